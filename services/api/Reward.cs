namespace Velmar.Api;

/// <summary>What a watched rewarded video grants.</summary>
public class Reward : EventArgs
{
    /// <summary>The SDK's reward kind ("" when it sent none).</summary>
    public string Type { get; set; } = "";

    public double Amount { get; set; }
}
