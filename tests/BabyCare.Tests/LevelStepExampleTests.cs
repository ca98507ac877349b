/*
 * Keeps the README's level step true: WipeTheFace builds two cheeks and a washcloth, one test
 * compares its text with the README, and the other plays it to the end. Rubbing a cheek drives its
 * condition, whose two events run effect 0 (the dirt fades) and effect 1 (the sparkle shows) by
 * index, so the order of the effects array matters. The cloth counts the cheeks done and reports
 * to the level when both are. An edit to WipeTheFace, even to a comment in it, has to be made in
 * the README too.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The level step of babycare/README.md, built exactly as written there, played by a child.</summary>
public class LevelStepExampleTests
{
    /// <summary>Stands in for the level manager of the README's example.</summary>
    public sealed class LevelManager : Behaviour
    {
        public int actions;
        /// <summary>
        /// Bound by name through AddPersistent to the cloth's done event; the count shows a report
        /// that comes too early or twice.
        /// </summary>
        public void ActionDoneInPhase() => actions++;
    }

    // ---- from babycare/README.md, "How to build a level step" ----

    static void WipeTheFace(Transform canvas, LevelManager level)
    {
        // Two targets: the cheeks, each rubbed clean in 0.8 s of rubbing.
        var cheeks = new List<Collider2D>();
        foreach (var (name, x) in new[] { ("LeftCheek", 180f), ("RightCheek", 420f) })
        {
            var cheek = Kit.Rect(name, canvas, new Vector2(x, 120), new Vector2(170, 150));
            var area = cheek.gameObject.AddComponent<BoxCollider2D>();
            area.size = cheek.sizeDelta;
            area.isTrigger = true;
            var clean = cheek.gameObject.AddComponent<TargetCondition_FinishAfterPeriodOfTime>();
            clean.effectTriggerEnum = EEffectTriggerEnum.OnRub;
            clean.periodOfTime = 0.8f;

            var dirt = Kit.Rect("Dirt", cheek, Vector2.Zero, new Vector2(120, 90));
            Kit.Picture(dirt, "BabyCare/Dirt", KitColors.Orange);
            var sparkle = Kit.Rect("Sparkle", cheek, new Vector2(40, 50), new Vector2(90, 90));
            Kit.Picture(sparkle, "BabyCare/Sparkle", KitColors.Sun);
            sparkle.gameObject.SetActive(false);
            var glow = Kit.Rect(ItemDrag.IndicatorName, cheek, Vector2.Zero, new Vector2(190, 170));
            Kit.Picture(glow, "BabyCare/TargetGlow", KitColors.Sun.WithAlpha(0.4f));
            glow.gameObject.SetActive(false);

            // Two effects: the dirt fades as the cheek is rubbed, a sparkle shows when it is clean.
            var effects = cheek.gameObject.AddComponent<ItemEffect>();
            effects.effects = new[]
            {
                new EffectParameters { effectType = EffectsEnum.FadeOutByAmount, gameObject = dirt.gameObject, normalizedValue = 0.025f },
                new EffectParameters { effectType = EffectsEnum.EnableObject, gameObject = sparkle.gameObject },
            };
            clean.event_targetCondition.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 0);
            clean.event_TargetDone.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 1);
            cheeks.Add(area);
        }

        // One item: the washcloth, done when both cheeks are clean; then it goes home and the level moves on.
        var cloth = Kit.Rect("Washcloth", canvas, new Vector2(-600, -250), new Vector2(200, 150));
        Kit.Picture(cloth, "BabyCare/Washcloth", KitColors.Sky, takesTouches: true);
        var touch = cloth.gameObject.AddComponent<BoxCollider2D>();
        touch.size = cloth.sizeDelta;
        touch.isTrigger = true;
        cloth.gameObject.AddComponent<Rigidbody2D>();
        var item = cloth.gameObject.AddComponent<ItemDrag>();
        item.targets.AddRange(cheeks);
        item.targetsToBeDone = 2;
        item.backToStartPosition = true;
        item.waitBeforeItemDone = 0.5f;
        item.OnItemDone.AddPersistent(level, nameof(LevelManager.ActionDoneInPhase));
    }

    // ---- end of the README's code ----

    [Fact]
    public void The_readme_shows_this_very_code()
    {
        // Climbs from the test's output folder to the one that holds Bundle.slnx. Above the root
        // folder GetDirectoryName gives null, which ends the loop and fails the assertion below.
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Bundle.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        // Line endings are made equal in both files, so a checkout with other endings does not
        // fail the comparison.
        var readme = File.ReadAllText(Path.Combine(root!, "babycare", "README.md")).ReplaceLineEndings("\n");
        var source = File.ReadAllText(Path.Combine(root!, "tests", "BabyCare.Tests", "LevelStepExampleTests.cs")).ReplaceLineEndings("\n");
        // Both markers also occur as strings in these lines, but IndexOf takes the first match,
        // which is the real method and the real end comment higher up. Moving this test above the
        // method would break that.
        int from = source.IndexOf("    static void WipeTheFace", StringComparison.Ordinal);
        int to = source.IndexOf("    // ---- end of the README", StringComparison.Ordinal);
        // The method is one level deeper here than in the README, so four leading spaces come off
        // each line that has them; the rest must match character for character.
        var code = string.Join("\n", source[from..to].TrimEnd().Split('\n').Select(l => l.StartsWith("    ", StringComparison.Ordinal) ? l[4..] : l));
        Assert.Contains(code, readme);
    }

    [Fact]
    public void The_child_wipes_both_cheeks_and_the_level_moves_on()
    {
        using var host = new HeadlessHost();
        BabyCareScenes.Register();
        host.Register("Bathroom", _ =>
        {
            Make.MainCamera();
            var canvas = Make.Canvas("Canvas", RenderMode.ScreenSpaceCamera);
            canvas.planeDistance = 100;
            Kit.Rect(ItemDrag.TopLimitName, canvas.transform, new Vector2(0, 500), new Vector2(10, 10));
            WipeTheFace(canvas.transform, new GameObject("LevelManager").AddComponent<LevelManager>());
        });
        host.Load("Bathroom");
        // One frame lets the cloth take its home before it is moved.
        host.Step();
        var level = host.Get<LevelManager>("LevelManager");
        var cloth = host.Get<ItemDrag>("Canvas/Washcloth");

        host.Carry("Canvas/Washcloth", "Canvas/LeftCheek");
        Assert.True(Drive.Anywhere("Canvas/RightCheek/Indicator").activeSelf);
        Assert.True(host.RunUntilRubbed("Canvas/LeftCheek", () => cloth.targetsDone == 1, 1.5f));
        host.Step(2);
        Assert.True(Drive.Anywhere("Canvas/LeftCheek/Sparkle").activeSelf);
        // The fade effect's value is 0.025, and 40 such steps make a full alpha of 1; the 0.8 s of
        // rubbing must have brought the dirt down to zero.
        Assert.Equal(0f, Drive.Anywhere("Canvas/LeftCheek/Dirt").GetComponent<Image>()!.color.A, 2);
        Assert.True(Drive.Anywhere("Canvas/RightCheek/Dirt").activeSelf);

        host.DragPath(new[] { host.ScreenPointOf(cloth.gameObject), host.ScreenPointOf(host.Object("Canvas/RightCheek")) }, 5, release: false);
        Assert.True(host.RunUntilRubbed("Canvas/RightCheek", () => cloth.itemFinished, 1.5f));
        host.Release();
        // The cloth is finished, but waitBeforeItemDone is 0.5 s, so the level has heard nothing
        // yet; 0.6 s later it has been told once and the cloth is back home.
        Assert.Equal(0, level.actions);
        host.RunFor(0.6f);
        Assert.Equal(1, level.actions);
        Assert.Equal(new Vector2(-600, -250), ((RectTransform)cloth.transform).anchoredPosition);
    }
}
