namespace Velmar.Api;

/// <summary>Why an advert failed to load or show.</summary>
public class FailedEventArgs : EventArgs
{
    /// <summary>0 for failures the SDK reports; 1 when the game found no advert ready; 2 for a video closed before it paid.</summary>
    public int Code { get; set; }

    /// <summary>The SDK's reason text ("" when there is none).</summary>
    public string Message { get; set; } = "";
}
