using System.Text.RegularExpressions;
using Engine;
using Velmar.Common;

namespace Velmar.Utils;

/// <summary>
/// State of a login to the online player service and the actions to run when a login succeeds or
/// fails. The login itself happens elsewhere and reports here. The access token is kept in memory
/// only: it is never logged, stored or shown.
/// </summary>
public class PlayFabManager : Singleton<PlayFabManager>
{
    /// <summary>How the player logs in.</summary>
    public enum LoginType { Facebook = 0, CustomID = 1 }

    /// <summary>How the custom login id is formed.</summary>
    public enum CustomIDType { DeviceUnion = 0, EveryInstall = 1 }

    /// <summary>A login succeeded.</summary>
    public bool isLoggedIn;
    /// <summary>Run after each successful login, in order (run-time actions, not copied by instantiate).</summary>
    [NotCopied] public List<Action> eventsWhenLogInSuccess;
    /// <summary>Run after each failed login, in order (run-time actions, not copied by instantiate).</summary>
    [NotCopied] public List<Action> eventsWhenLogInFail;
    /// <summary>The player id from the service.</summary>
    public string playFabID = "";
    /// <summary>Login attempts.</summary>
    public int MaxTry;
    public bool isNewPlayer;
    public DateTime lastLoginTime;
    public DateTime serverTime;
    public bool isConnectedFacebook;
    /// <summary>Suffix of the custom login id.</summary>
    public string customeIDPlus;
    /// <summary>The service's segment of all players (16 upper-case hexadecimal digits, or "" when not set up).</summary>
    public string AllPlayersSegmentId;
    public CustomIDType customIDType = CustomIDType.DeviceUnion;
    public int loginTimes;

    [NotCopied] private string _accessToken = "";

    public PlayFabManager()
    {
        eventsWhenLogInSuccess = new List<Action>();
        eventsWhenLogInFail = new List<Action>();
        MaxTry = 1;
        isNewPlayer = true;
        customeIDPlus = "";
        AllPlayersSegmentId = PlayFabSettings.AllPlayersSegmentId;
    }

    /// <summary>The login token from the service (memory only).</summary>
    public string accessToken => _accessToken;

    /// <summary>Adds an action to run after a successful login.</summary>
    public void AddEventWhenLoginSuccess(Action ev) { if (ev is not null) eventsWhenLogInSuccess.Add(ev); }

    /// <summary>Adds an action to run after a failed login.</summary>
    public void AddEventWhenLoginFail(Action ev) { if (ev is not null) eventsWhenLogInFail.Add(ev); }

    /// <summary>The login flow reports a success: the player's ids are kept and the success actions run.</summary>
    public void ReportLoginSuccess(string playFabId, string token, bool newlyCreated)
    {
        isLoggedIn = true;
        playFabID = playFabId ?? "";
        _accessToken = token ?? "";
        isNewPlayer = newlyCreated;
        lastLoginTime = ServiceClock.UtcNow;
        loginTimes++;
        Log.Write("PlayFabManager: logged in");
        RunAll(eventsWhenLogInSuccess, "success");
    }

    /// <summary>The login flow reports a failure: the failure actions run.</summary>
    public void ReportLoginFailure(string reason)
    {
        reason ??= "";
        if (_accessToken.Length > 0) reason = reason.Replace(_accessToken, "***", StringComparison.Ordinal);
        isLoggedIn = false;
        _accessToken = "";
        Log.Write("PlayFabManager: login failed: " + reason);
        RunAll(eventsWhenLogInFail, "failure");
    }

    /// <summary>Runs every action; one that throws is logged and the others still run.</summary>
    private static void RunAll(List<Action> actions, string what)
    {
        foreach (var a in actions.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Write($"PlayFabManager: a login {what} action failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>Settings of the online player service, set by the application at start-up.</summary>
public static partial class PlayFabSettings
{
    private static string _segment = "";

    static PlayFabSettings() => Runtime.AfterReset += () => _segment = "";

    /// <summary>
    /// The service's segment of all players: 16 upper-case hexadecimal digits, or "" when the service
    /// is not set up. Any other value is refused (logged) and the setting stays as it was.
    /// </summary>
    public static string AllPlayersSegmentId
    {
        get => _segment;
        set
        {
            if (value is null || (value.Length > 0 && !SegmentPattern().IsMatch(value)))
            {
                Log.Write("PlayFabSettings: the segment id must be 16 upper-case hexadecimal digits; ignored");
                return;
            }
            _segment = value;
        }
    }

    [GeneratedRegex("^[0-9A-F]{16}$")]
    private static partial Regex SegmentPattern();
}
