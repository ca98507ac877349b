/*
 * Tests the life of the bonus pick-up: how long it waits, how it grows and shrinks, which touches
 * take it, and how a reward is drawn and its time stored. Build loads a scene and leaves the
 * manager, the pick-up and its icon in fields that the tests then read or change. Timing tests set
 * the wall clock for stored times and run frames through Host for the waits, checking just before
 * and just after the expected moment. The tests of the weighted draw and of the time format call
 * static methods and mostly need no scene.
 */
using System.Numerics;
using Engine;
using Velmar.Bonus;
using Velmar.Bonus.Fx;
using static Velmar.Bonus.BonusManager;

namespace Velmar.Tests;

public class BonusManagerTests : ServiceTest
{
    private static readonly Sprite HintIcon = new("hint", new Texture2D(64, 64));
    private static readonly Sprite TimeIcon = new("time", new Texture2D(64, 64));

    private BonusManager _m = null!;
    private GameObject _pickUp = null!;
    private SpriteRenderer _icon = null!;

    /// <summary>A room with a dispatcher, the pick-up at (2, 1) with a 2 × 1 touch area, and its manager.</summary>
    private BonusManager Build(string? storedTime = null, bool withMover = false)
    {
        // Stored before the manager exists, so the value is there whenever the manager first reads
        // it.
        if (storedTime is not null) Prefs.SetString(LastTimeKey, storedTime);
        LoadScene(_ =>
        {
            new GameObject("Dispatcher").AddComponent<ActionEventDispatcher>();
            _pickUp = new GameObject("Bonus");
            _pickUp.transform.position = new Vector3(2, 1, 0);
            _icon = new GameObject("Icon", _pickUp.transform).AddComponent<SpriteRenderer>();
            // Switched off here so that a test can see the manager switch it on.
            _icon.enabled = false;
            _m = new GameObject("BonusManager").AddComponent<BonusManager>();
            _m.transform_bonus = _pickUp.transform;
            _m.icon_reward = _icon;
            _m.width_bonus = 2;
            _m.height_bonus = 1;
            // The two weights add up to 100, and the quantities differ so that a test can tell the
            // records apart.
            _m._BonusProperties = [new("hint", 1, HintIcon, 50), new("time", 20, TimeIcon, 50)];
            if (withMover)
            {
                var mover = _pickUp.AddComponent<FxMoving>();
                mover._PositionStart = new Vector3(-1, 1, 0);
                mover._PositionEnd = new Vector3(1, 1, 0);
                _m.fx_moving_bonus = mover;
            }
        });
        return _m;
    }

    /// <summary>
    /// Needs the manager's flag and an active object together, so one without the other counts as
    /// not shown.
    /// </summary>
    private bool Shown => _m.is_enabled_bonus && _pickUp.activeSelf;

    // ---- timing ----

    [Fact]
    public void On_a_first_run_the_pick_up_pops_up_after_a_fifth_of_a_second()
    {
        Build();
        // The checks at 0.1 s and 0.25 s lie on either side of the expected 0.2 s.
        Host.RunFor(0.1f);
        Assert.False(Shown);
        Host.RunFor(0.15f);
        Assert.True(Shown);
    }

    [Fact]
    public void A_reward_taken_ten_seconds_before_start_leaves_twenty_seconds_to_wait()
    {
        // The maximum wait is 30 s and 10 s have passed since the stored time, so 20 s remain. The
        // pop-up delay of a fifth of a second comes on top, which is why 20 s still shows nothing
        // and 20.3 s does.
        Clock.Now = new DateTimeOffset(2024, 6, 1, 12, 0, 10, TimeSpan.Zero);
        Build(storedTime: "06/01/2024 12:00:00");
        Host.RunFor(20f);
        Assert.False(Shown);
        Host.RunFor(0.3f);
        Assert.True(Shown);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("13/45/2024 99:00:00")]
    [InlineData("")]
    public void A_damaged_stored_time_is_logged_and_counts_as_no_wait(string stored)
    {
        Build(storedTime: stored);
        Host.RunFor(0.3f);
        Assert.True(Shown);
        Assert.Contains(LogLines, l => l.StartsWith("BonusManager: the stored time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_time_in_the_future_never_makes_the_wait_longer_than_the_maximum()
    {
        Build(storedTime: "06/01/2025 12:00:00");
        // Without the cap, a stored time months ahead would keep the pick-up away for as long.
        Assert.Equal(30, _m.RemainingWait(), 3);
        Host.RunFor(30.4f);
        Assert.True(Shown);
    }

    [Fact]
    public void The_pick_up_pops_from_nothing_to_full_size_with_a_random_reward_icon()
    {
        Build();
        // Stops on the frame that raises the flag, before the growth starts, so the zero scale can
        // still be seen. Full size is 1.2, not 1.
        Host.RunUntil(() => _m.is_enabled_bonus, 1f);
        Assert.Equal(Vector3.Zero, _pickUp.transform.localScale);
        Host.RunFor(0.25f);
        Assert.Equal(new Vector3(1.2f), _pickUp.transform.localScale);
        var current = _m.GetBonusProperty();
        // The draw is random, so either id will do; what must hold is that the icon on screen
        // belongs to the record drawn.
        Assert.Contains(current.BonusId, new[] { "hint", "time" });
        Assert.True(_icon.enabled);
        Assert.Same(current.Icon, _icon.sprite);
    }

    [Fact]
    public void Taking_the_reward_stores_the_time_on_disk_at_once_and_hides_the_pick_up_for_thirty_seconds()
    {
        Build();
        Host.RunFor(0.5f);
        // Fixes the wall clock so that the stored text is known to the second.
        Clock.Now = new DateTimeOffset(2024, 6, 1, 12, 0, 5, TimeSpan.Zero);

        _m.OnWatchAdsCompleted();

        Assert.Equal("06/01/2024 12:00:05", _m._LastTimeAppearBonus);
        Assert.Equal("06/01/2024 12:00:05", Prefs.GetString(LastTimeKey));
        // Reads the file itself, because GetString could answer from memory even if nothing had
        // been written yet.
        Assert.Contains("06/01/2024 12:00:05", File.ReadAllText(Prefs.FilePath!));
        Assert.False(_m.PostPositionBonus(new Vector3(2, 1, 0)));   // shrinking already refuses touches
        Host.RunFor(0.18f);
        Assert.True(_pickUp.transform.localScale.X < 0.6f);   // the in-back curve swells first, then shrinks
        Host.RunFor(0.1f);
        Assert.False(_pickUp.activeSelf);
        // 0.18 + 0.1 + 29.9 makes 30.18 s since the reward, just short of the 30 s wait plus the
        // 0.2 s delay. The next 0.3 s goes past it.
        Host.RunFor(29.9f);
        Assert.False(Shown);
        Host.RunFor(0.3f);
        Assert.True(Shown);
    }

    [Fact]
    public void Coming_back_from_a_pause_hides_the_pick_up_and_brings_it_back_with_a_new_reward()
    {
        Build();
        Host.RunFor(0.5f);
        // An id that no draw can return, so a new draw shows even when it picks the same kind as
        // before.
        _m._BonusId = "stale";
        // Going into the pause changes nothing; the pick-up is hidden on the way back.
        Runtime.NotifyPause(true);
        Assert.True(_m.is_enabled_bonus);
        Runtime.NotifyPause(false);
        Assert.False(_m.is_enabled_bonus);
        Host.RunFor(0.3f);
        Assert.True(Shown);
        Assert.NotEqual("stale", _m._BonusId);
    }

    [Fact]
    public void Each_end_of_the_path_brings_a_new_random_reward()
    {
        Build(withMover: true);
        Host.RunFor(0.5f);
        _m._BonusId = "stale";
        _icon.sprite = null;
        // At the slowest speed the path takes 2 / 0.8 = 2.5 s, so 3 s reaches an end whatever
        // speed was drawn.
        Host.RunFor(3f);   // 2 units at 0.8..1.0 per second
        Assert.Contains(_m._BonusId, new[] { "hint", "time" });
        Assert.NotNull(_icon.sprite);
    }

    // ---- touches ----

    [Theory]
    [InlineData(2f, 1f, true)]
    [InlineData(1.01f, 1.49f, true)]
    [InlineData(2.99f, 0.51f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(3f, 1f, false)]
    [InlineData(2f, 0.5f, false)]
    [InlineData(2f, 1.5f, false)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(5f, 5f, false)]
    public void Only_a_touch_strictly_inside_the_touch_area_takes_the_pick_up(float x, float y, bool taken)
    {
        // The area is centred on (2, 1) and measures 2 × 1, so x must lie between 1 and 3 and y
        // between 0.5 and 1.5, with the edges themselves left out.
        Build();
        Host.RunFor(0.3f);
        Assert.Equal(taken, _m.PostPositionBonus(new Vector3(x, y, 0)));
        // The same point at another depth must give the same answer, as z plays no part in the hit
        // test.
        Assert.Equal(taken, _m.PostPositionBonus(new Vector3(x, y, 42)));
        Assert.Equal(new Vector3(2, 1, 0), _m.position_bonus);
    }

    [Fact]
    public void A_touch_while_the_pick_up_is_hidden_misses()
    {
        // No frames are run after Build, so the pick-up has not popped up yet.
        Build();
        Assert.False(_m.PostPositionBonus(new Vector3(2, 1, 0)));
    }

    [Fact]
    public void The_interaction_switch_and_the_dispatcher_event_turn_touches_off_and_on()
    {
        Build();
        Host.RunFor(0.3f);
        var centre = new Vector3(2, 1, 0);

        _m.PostActionEvent(InteractEvent, false);
        Assert.False(_m.PostPositionBonus(centre));
        // A value that isn't a bool leaves the switch as it was, here off, and only adds a log
        // line.
        _m.PostActionEvent(InteractEvent, "no");
        Assert.False(_m.IsReady);
        Assert.Contains(LogLines, l => l.StartsWith("BonusManager: SetStateInteractUI needs true or false", StringComparison.Ordinal));
        _m.PostActionEvent(InteractEvent, true);
        Assert.True(_m.PostPositionBonus(centre));

        _m.OnInteractUI(false);
        Assert.False(_m.PostPositionBonus(centre));
        _m.OnInteractUI(true);
        // Interaction is on again at this point, so the miss comes from IsEnable alone: touches
        // are refused while it is true.
        _m.IsEnable = true;
        Assert.False(_m.PostPositionBonus(centre));
    }

    [Fact]
    public void Destroying_the_manager_removes_its_handler_from_the_dispatcher()
    {
        Build(withMover: true);
        // Makes sure a handler was registered at all, or the zero below would prove nothing.
        Assert.Equal(1, ActionEventDispatcher.Instance!.HandlerCount(InteractEvent));
        EngineObject.Destroy(_m.gameObject);
        // Destroy takes effect with the frame, so one step must pass before the handler count is
        // read.
        Host.Step();
        Assert.Equal(0, ActionEventDispatcher.Instance!.HandlerCount(InteractEvent));
        Assert.Null(BonusManager.Instance);
    }

    // ---- rewards ----

    private static readonly BonusProperty[] FiftyFifty = [new("hint", 1, null, 50), new("time", 20, null, 50)];

    /// <summary>
    /// The running totals are 50 and 100, and a total equal to the draw is enough: 50 still gives
    /// "hint", 51 is the first draw to give "time".
    /// </summary>
    [Theory]
    [InlineData(0, "hint")]
    [InlineData(1, "hint")]
    [InlineData(50, "hint")]
    [InlineData(51, "time")]
    [InlineData(99, "time")]
    public void The_weighted_choice_takes_the_first_kind_whose_running_total_reaches_the_draw(int r, string expected)
        => Assert.Equal(expected, ChooseWeighted(FiftyFifty, r).BonusId);

    /// <summary>
    /// Draws 0 to 50 are 51 values, which leaves 49 for the second kind.
    /// </summary>
    [Fact]
    public void With_equal_weights_the_first_kind_wins_51_of_100_draws()
        => Assert.Equal(51, Enumerable.Range(0, 100).Count(r => ChooseWeighted(FiftyFifty, r).BonusId == "hint"));

    /// <summary>
    /// The first running total is 0, and 0 already reaches a draw of 0, so a weight of zero does
    /// not fully rule out the first kind.
    /// </summary>
    [Fact]
    public void A_draw_of_zero_takes_the_first_kind_even_with_no_weight()
        => Assert.Equal("never", ChooseWeighted([new("never", 0, null, 0), new("always", 0, null, 10)], 0).BonusId);

    [Fact]
    public void A_draw_past_every_total_falls_back_to_some_kind()
    {
        // The totals end at 2, so a draw of 5 passes them both. The fallback may return either
        // record, and the fixed seed makes the twenty calls repeatable.
        Rng.InitState(7);
        BonusProperty[] list = [new("a", 0, null, 1), new("b", 0, null, 1)];
        for (int i = 0; i < 20; i++) Assert.Contains(ChooseWeighted(list, 5).BonusId, new[] { "a", "b" });
    }

    [Fact]
    public void With_no_kinds_the_choice_is_an_empty_record_and_is_logged()
    {
        Build();
        _m._BonusProperties = [];
        Assert.Equal(default, _m.GetRandomBonus());
        Assert.Equal(default, ChooseWeighted([], 3));
        Assert.Contains("BonusManager: no reward kinds are set", LogLines);
    }

    [Theory]
    [InlineData("hint", 1)]
    [InlineData("time", 20)]
    [InlineData("coins", 0)]
    [InlineData(null, 0)]
    public void A_record_is_found_by_id_or_is_empty(string? id, int quantity)
    {
        Build();
        var p = _m.GetBonusProperty(id);
        Assert.Equal(quantity, p.quantity);
        // A quantity of 0 in the test data marks an id that isn't in the list; null is treated the
        // same way, with an empty record and no exception.
        if (quantity == 0) Assert.Equal(new BonusProperty(null, 0, null, 0), p);
        else Assert.Equal(id, p.BonusId);
    }

    [Theory]
    [InlineData("01/01/2000", 2000, 1, 1, 0, 0, 0)]
    [InlineData("06/01/2024 12:00:05", 2024, 6, 1, 12, 0, 5)]
    [InlineData("12/31/1999 23:59:59", 1999, 12, 31, 23, 59, 59)]
    public void Stored_times_are_read_as_utc(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.True(TryParseTime(text, out var utc));
        Assert.Equal(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc), utc);
        // Checked separately because DateTime equality compares ticks and ignores Kind. The first
        // case shows that a date alone is read as midnight.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Fact]
    public void Stored_times_are_written_in_the_invariant_pattern()
    {
        // The Saudi culture uses a Hijri calendar by default, so formatting with the current
        // culture would give another year. The finally block restores the old culture, which later
        // code on this thread would otherwise inherit.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("03/04/2024 05:06:07", FormatTime(new DateTime(2024, 3, 4, 5, 6, 7, DateTimeKind.Utc)));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }
}
