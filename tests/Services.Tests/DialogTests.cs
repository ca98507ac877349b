/*
 * Drives the dialog manager and its popups through a headless engine, frame by frame, and checks
 * position, dimming, callbacks and log lines. Each test first calls Build, which registers two
 * templates, loads a scene and hands the manager its root and its list of ids. After that a test
 * shows or hides by id, lets the host run for a while and reads the popup's state. The waits are
 * chosen around two lengths, 0.35 s for sliding in and 0.25 s for sliding out, so a change to
 * either means changing the waits too.
 */
using System.Numerics;
using Engine;
using Velmar.Dialog;

namespace Velmar.Tests;

public class DialogTests : ServiceTest
{
    private sealed class RecordingPopup : Popup
    {
        public int ShowCompletes;
        public override void OnShowComplete() => ShowCompletes++;
    }

    /// <summary>
    /// The alpha of 0.6 is what the dimming must fade up to, and the tests repeat it as 0.6 and
    /// 0.59 and in an expected log line, so they change together.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 0.6f);
    private DialogManager _manager = null!;
    private GameObject _root = null!;

    /// <summary>A 1920-wide canvas with a dialog root and a manager knowing "confirm" (an 800-wide body over a dimming).</summary>
    private void Build()
    {
        Resources.RegisterTemplate("Dialogs/Confirm", () =>
        {
            var dialog = GameObject.CreateUI("Confirm");
            ((RectTransform)dialog.transform).Stretch();
            var popup = dialog.AddComponent<RecordingPopup>();
            var blur = Kit.Fill("Blur", dialog.transform).gameObject.AddComponent<TouchArea>();
            blur.color = Dim;
            popup.BackgroundBlur = blur;
            popup.Group = Kit.Rect("Body", dialog.transform, Vector2.Zero, new Vector2(800, 600));
            return dialog;
        });
        // This template carries no Popup component, so its id is known to the manager but still
        // gives no dialog.
        Resources.RegisterTemplate("Dialogs/Broken", () => GameObject.CreateUI("Broken"));
        LoadScene(_ =>
        {
            var canvas = Make.Canvas();
            _root = Kit.Fill("Dialogs", canvas.transform).gameObject;
            Kit.Fill("Hud", _root.transform);
            _manager = new GameObject("DialogManager").AddComponent<DialogManager>();
            _manager._Root = _root;
            _manager._DialogProperties =
            [
                new("confirm", Resources.Load<GameObject>("Dialogs/Confirm")),
                new("broken", Resources.Load<GameObject>("Dialogs/Broken")),
                new("empty", null),
            ];
        });
    }

    /// <summary>
    /// GetDialog makes the dialog on first use, so reading this, BodyX or DimAlpha may create it,
    /// switched off, as a side effect.
    /// </summary>
    private RecordingPopup Confirm => (RecordingPopup)_manager.GetDialog("confirm")!;
    private float BodyX => Confirm.Group!.anchoredPosition.X;
    private float DimAlpha => Confirm.BackgroundBlur!.color.A;

    [Fact]
    public void A_dialog_is_made_once_under_the_root_switched_off_and_shown_as_often_as_asked()
    {
        Build();
        var made = _manager.GetDialog("confirm");
        Assert.NotNull(made);
        Assert.False(made!.gameObject.activeSelf);
        Assert.Same(_root.transform, made.transform.parent);
        Assert.Contains("_blurColor.a = 0.6", LogLines);

        _manager.ShowDialog("confirm");
        _manager.ShowDialog("confirm");

        Assert.Single(_manager.ListDialogs);
        Assert.Same(made, _manager.Dialogs["confirm"]);
        // The line is written for each call, even for a dialog already open, while the list still
        // holds one dialog.
        Assert.Equal(2, Log.Count("show dialog confirm"));
        Assert.True(made.gameObject.activeSelf);
        Assert.Equal(1, _manager.GetNumberActiveDialog());
    }

    /// <summary>
    /// With a time scale of 0 game time stands still, so the slide can finish in that case only if
    /// it runs on real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_dialog_slides_in_from_the_left_in_035_s_and_out_to_the_right_in_025_s_on_real_time(float timeScale)
    {
        Build();
        Time.timeScale = timeScale;
        _manager.ShowDialog("confirm");
        // Half the canvas plus half the body is 960 + 400 = 1360, so at x = -1360 the centred body
        // lies just outside the left edge.
        Assert.Equal(-(1920f / 2 + 800f / 2), BodyX);
        Assert.Equal(0f, DimAlpha);
        Assert.Same(_root.transform.GetChild(_root.transform.childCount - 1), Confirm.transform);

        Host.RunFor(0.3f);
        // 0.3 s of the 0.35 s have passed. The check is only "not 0", because the overshoot may
        // already have carried the body past the middle to a positive x.
        Assert.NotEqual(0f, BodyX);
        Assert.InRange(DimAlpha, 0.01f, 0.59f);
        Assert.Equal(0, Confirm.ShowCompletes);
        Host.RunFor(0.05f);
        Assert.Equal(0f, BodyX, 3);
        Assert.Equal(0.6f, DimAlpha, 3);
        Assert.Equal(1, Confirm.ShowCompletes);

        int hides = 0;
        Confirm.SetOnHide(() => hides++);
        _manager.HideDialog("confirm");
        // At 0.2 s of 0.25 s the body is still under way to x = 1360, so the object must stay
        // active and the hide action must wait for the end.
        Host.RunFor(0.2f);
        Assert.True(Confirm.gameObject.activeSelf);
        Assert.InRange(BodyX, 1f, 1360f);
        Host.RunFor(0.05f);
        Assert.False(Confirm.gameObject.activeSelf);
        Assert.Equal(1920f / 2 + 800f / 2, BodyX, 2);
        Assert.Equal(1, hides);
        Assert.Equal(0, _manager.GetNumberActiveDialog());
    }

    [Fact]
    public void The_slide_in_overshoots_before_it_settles()
    {
        Build();
        _manager.ShowDialog("confirm");
        float most = float.MinValue;
        // The peak falls between start and end, so the position is read after each step. The steps
        // must also cover the whole slide, as the last check wants x back at 0; at 60 steps a
        // second, 21 of them are 0.35 s.
        for (int i = 0; i < 21; i++) { Host.Step(); most = MathF.Max(most, BodyX); }
        Assert.True(most > 0f);
        Assert.Equal(0f, BodyX, 3);
    }

    [Fact]
    public void The_hide_action_given_to_Show_runs_after_closing()
    {
        Build();
        int hides = 0;
        // Show is called on the popup itself, not through the manager. The 0.4 s that follow let
        // the slide in finish, so Hide starts from a fully open dialog.
        Confirm.Show(() => hides++);
        Host.RunFor(0.4f);
        Confirm.Hide();
        Host.RunFor(0.3f);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void Hiding_a_dialog_that_is_not_open_only_writes_the_line()
    {
        Build();
        int hides = 0;
        Confirm.SetOnHide(() => hides++);
        _manager.HideDialog("confirm");
        // Half a second outlasts either slide, so a wrongly started closing would have run the
        // action by now.
        Host.RunFor(0.5f);
        Assert.Contains("hide dialog confirm", LogLines);
        Assert.False(Confirm.gameObject.activeSelf);
        Assert.Equal(0, hides);
    }

    [Fact]
    public void Opening_again_while_closing_keeps_the_dialog_open()
    {
        Build();
        _manager.ShowDialog("confirm");
        Host.RunFor(0.4f);
        _manager.HideDialog("confirm");
        // After 0.1 s of the 0.25 s the closing is still running when the dialog is shown again.
        // The 0.5 s afterwards pass the moment at which the old closing would have ended, so if it
        // were still alive it would switch the dialog off.
        Host.RunFor(0.1f);
        _manager.ShowDialog("confirm");
        Host.RunFor(0.5f);
        Assert.True(Confirm.gameObject.activeSelf);
        Assert.Equal(0f, BodyX, 3);
        Assert.Equal(0.6f, DimAlpha, 3);
    }

    /// <summary>
    /// "nope" is not in the list, "Confirm" differs from a listed id only in case, "broken" has a
    /// template without a popup, and "empty" has no template at all.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("Confirm")]
    [InlineData("broken")]
    [InlineData("empty")]
    public void An_id_without_a_usable_template_is_logged_and_ignored(string id)
    {
        Build();
        _manager.ShowDialog(id);
        _manager.HideDialog(id);
        Assert.Null(_manager.GetDialog(id));
        // The id has been used in three calls by now and the line is expected twice, so one of the
        // calls must stay quiet.
        Assert.Equal(2, Log.Count("cannot find dialog " + id));
        Assert.Empty(_manager.ListDialogs);
    }

    [Fact]
    public void HideAllDialog_closes_every_open_dialog()
    {
        Build();
        // Two ids may share one template, and each gets its own dialog. The entry is added after
        // Build, so the manager has to look at the list when it is asked.
        _manager._DialogProperties.Add(new("other", Resources.Load<GameObject>("Dialogs/Confirm")));
        _manager.ShowDialog("confirm");
        _manager.ShowDialog("other");
        Host.RunFor(0.4f);
        Assert.Equal(2, _manager.GetNumberActiveDialog());
        _manager.HideAllDialog();
        Host.RunFor(0.3f);
        Assert.Equal(0, _manager.GetNumberActiveDialog());
    }

    [Fact]
    public void A_dialog_lost_with_its_scene_is_made_again()
    {
        Build();
        var first = _manager.GetDialog("confirm");
        // The manager outlives the scene but the dialog does not. It needs a root from the new
        // scene, as the old root is gone too.
        LoadScene(_ => { _manager._Root = Kit.Fill("Dialogs", Make.Canvas().transform).gameObject; }, "Next");
        Assert.True(first!.IsDestroyed);
        var again = _manager.GetDialog("confirm");
        Assert.NotNull(again);
        Assert.False(again!.IsDestroyed);
        // One entry means that the destroyed dialog was replaced in the list, not kept beside the
        // new one.
        Assert.Single(_manager.ListDialogs);
    }

    [Fact]
    public void The_first_manager_is_kept_across_scenes_and_later_ones_remove_themselves()
    {
        Build();
        LoadScene(_ => new GameObject("DialogManager").AddComponent<DialogManager>(), "Next");
        Assert.Same(_manager, DialogManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<DialogManager>());
    }
}
