using Engine;

namespace Brisko;

/// <summary>The first room's tutorial: its run-wide state (the behaviour itself is in Tutorial.cs).</summary>
public partial class Tutorial : Behaviour
{
    /// <summary>The tutorial is running.</summary>
    public static bool bTutorial;

    /// <summary>The tutorial of the current room scene.</summary>
    public static Tutorial? Instance;

    /// <summary>The step the tutorial is at (0 not started … 100 finished).</summary>
    public static int TutorialPhase;
}
