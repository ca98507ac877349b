namespace Pumlet;

/// <summary>How a choice (an outfit, a toy of a selection pop-up) is locked.</summary>
public enum StateOfItemEnum
{
    Normal = 0,
    /// <summary>Locked until a rewarded video is watched; then unlocked for good.</summary>
    Video = 1,
    Experience = 3,
    Reward = 4,
    Currency = 5,
}
