/*
 * Checks the singleton that records the outcome of a player login and runs the actions queued for
 * success or failure. Nothing here contacts a service: tests report a result by calling
 * ReportLoginSuccess or ReportLoginFailure and then look at state, action order and log. Reading
 * Instance creates the holder when the scene has none, so any object or setting a test depends on
 * must be in place before that first read.
 */
using Engine;
using Velmar.Utils;

namespace Velmar.Tests;

public class PlayFabManagerTests : ServiceTest
{
    /// <summary>
    /// The segment id is static and would otherwise carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        PlayFabSettings.AllPlayersSegmentId = "";
        base.Dispose();
    }

    [Fact]
    public void The_first_use_makes_a_kept_singleton_object()
    {
        var m = PlayFabManager.Instance;
        Assert.Equal("[Singleton]", m.gameObject.name);
        Assert.True(m.gameObject.Scene!.IsPersistent);
        Assert.Same(m, PlayFabManager.Instance);
    }

    [Fact]
    public void An_object_already_in_the_scene_is_used()
    {
        // Placed before Instance is read; the other way round, Instance would make its own object
        // and this one would be the duplicate.
        var placed = new GameObject("Login").AddComponent<PlayFabManager>();
        Assert.Same(placed, PlayFabManager.Instance);
        Assert.Null(GameObject.Find("[Singleton]"));
    }

    [Fact]
    public void A_second_holder_removes_itself_and_the_first_stays_in_charge()
    {
        var first = PlayFabManager.Instance;
        var second = new GameObject("Login2").AddComponent<PlayFabManager>();
        Host.Step();
        // The variable still refers to an object. The engine's == reports a destroyed one as null,
        // so this must not be replaced by a plain reference check.
        Assert.True(second == null);
        Assert.Same(first, PlayFabManager.Instance);
    }

    [Fact]
    public void A_new_holder_starts_logged_out_with_its_defaults()
    {
        PlayFabSettings.AllPlayersSegmentId = "0123456789ABCDEF";
        var m = PlayFabManager.Instance;
        // The two tuples list the same ten values in the same order; a new default has to be added
        // at the same place in both.
        Assert.Equal(
            (false, 1, true, "", "0123456789ABCDEF", PlayFabManager.CustomIDType.DeviceUnion, 0, false, 0, 0),
            (m.isLoggedIn, m.MaxTry, m.isNewPlayer, m.customeIDPlus, m.AllPlayersSegmentId, m.customIDType, m.loginTimes,
             m.isConnectedFacebook, m.eventsWhenLogInSuccess.Count, m.eventsWhenLogInFail.Count));
        // Pins the numeric values of the enums, so reordering their members fails here.
        Assert.Equal((0, 1), ((int)PlayFabManager.LoginType.Facebook, (int)PlayFabManager.LoginType.CustomID));
        Assert.Equal((0, 1), ((int)PlayFabManager.CustomIDType.DeviceUnion, (int)PlayFabManager.CustomIDType.EveryInstall));
    }

    [Fact]
    public void A_success_runs_the_success_actions_in_order_even_when_one_fails()
    {
        var m = PlayFabManager.Instance;
        var seen = new List<string>();
        m.AddEventWhenLoginSuccess(() => seen.Add("first"));
        // Sits between two working actions to show that an exception is logged and does not stop
        // the ones after it.
        m.AddEventWhenLoginSuccess(() => throw new InvalidOperationException("broken"));
        m.AddEventWhenLoginSuccess(() => seen.Add("third"));
        m.AddEventWhenLoginFail(() => seen.Add("fail"));

        m.ReportLoginSuccess("PLAYER1", "secret-token-123", newlyCreated: false);

        Assert.Equal(["first", "third"], seen);
        Assert.True(m.isLoggedIn);
        Assert.Equal(1, m.loginTimes);
        Assert.Equal("secret-token-123", m.accessToken);
        Assert.Contains(LogLines, l => l.Contains("action failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_runs_the_failure_actions_and_forgets_the_token()
    {
        var m = PlayFabManager.Instance;
        int fails = 0;
        m.AddEventWhenLoginFail(() => fails++);
        // The success comes first so that there is a login and a token for the failure to clear.
        m.ReportLoginSuccess("PLAYER1", "secret-token-123", newlyCreated: true);
        m.ReportLoginFailure("network down");
        Assert.Equal(1, fails);
        Assert.False(m.isLoggedIn);
        Assert.Equal("", m.accessToken);
    }

    [Fact]
    public void The_token_never_reaches_the_log_or_the_stored_preferences()
    {
        var m = PlayFabManager.Instance;
        m.ReportLoginSuccess("PLAYER1", "secret-token-123", newlyCreated: true);
        // The failure text contains the token itself. The expected line has *** in its place, so
        // masking has to happen while the token is still known, before the failure clears it.
        m.ReportLoginFailure("bad token secret-token-123?");
        Host.Step();
        // Saving first makes sure the file read below holds the current preferences.
        Prefs.Save();
        Assert.DoesNotContain(LogLines, l => l.Contains("secret-token-123", StringComparison.Ordinal));
        Assert.Contains("PlayFabManager: login failed: bad token ***?", LogLines);
        Assert.DoesNotContain("secret-token-123", File.ReadAllText(Prefs.FilePath!));
        Assert.DoesNotContain("secret-token-123", m.ToString());
    }

    /// <summary>
    /// Rejected values leave the earlier setting in place without throwing. The rejected rows cover
    /// lower case, 15 and 17 characters, a G outside the hex digits, and null.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF", "0123456789ABCDEF")]
    [InlineData("", "")]
    [InlineData("0123456789abcdef", "FEDCBA9876543210")]
    [InlineData("0123456789ABCDE", "FEDCBA9876543210")]
    [InlineData("0123456789ABCDEFA", "FEDCBA9876543210")]
    [InlineData("0123456789ABCDEG", "FEDCBA9876543210")]
    [InlineData(null, "FEDCBA9876543210")]
    public void The_segment_setting_takes_only_sixteen_upper_case_hex_digits(string? value, string kept)
    {
        // Starts from a valid id that differs from the accepted ones, so keeping the old value and
        // taking the new one can't be confused.
        PlayFabSettings.AllPlayersSegmentId = "FEDCBA9876543210";
        PlayFabSettings.AllPlayersSegmentId = value!;
        Assert.Equal(kept, PlayFabSettings.AllPlayersSegmentId);
    }
}
