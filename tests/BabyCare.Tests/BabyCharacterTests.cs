/*
 * Runs the two baby characters in a headless engine and checks their parts, clothes, thought
 * bubble and body animation, and also that an invisible touch area takes taps. A baby test creates
 * a BabyRun, which starts the host, prepares pictures, camera and canvas, spawns the baby under a
 * holder and advances one step. The test then calls the character's methods, moves time on through
 * the host, and reads the outcome back from the parts' active flags, the animator's layers and the
 * host's log lines. Changes on an animator layer may need a step before they show in the parts, so
 * the order of call, step and check matters. Disposing the run disposes its host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests;

/// <summary>The two babies as a level gets them: loaded by resource path and put under the level's baby holder.</summary>
public class BabyCharacterTests
{
    /// <summary>A baby instantiated under a holder on a canvas, the way a level loads it, with its pictures.</summary>
    private sealed class BabyRun : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the host exists before the
        /// calls there touch the engine.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly GameObject Baby;

        public BabyRun(string name = BabyCharacter.BoyName)
        {
            // Pictures and babies are set up before Spawn loads a template: the "!" on that load
            // silences the compiler but checks nothing at run time.
            SvgSprites.Install();
            Babies.Register();
            Make.MainCamera();
            var canvas = Make.Canvas("Canvas", RenderMode.ScreenSpaceCamera);
            canvas.planeDistance = 100;
            var holder = Kit.Rect("CharacterHolder", canvas.transform, new Vector2(0, -100), new Vector2(10, 10));
            Baby = Spawn(name, holder);
            // One step is taken here, so a test starts with a baby that has already been through a
            // frame. The idle test depends on it: it reads the animation time straight after
            // construction.
            Host.Step();
        }

        /// <summary>
        /// Static and apart from the constructor, so that a test can put a second baby under the
        /// same holder in the same host.
        /// </summary>
        public static GameObject Spawn(string name, Transform holder)
        {
            var template = Resources.Load<GameObject>(BabyCharacter.ResourceFolder + name)!;
            var baby = EngineObject.Instantiate(template, holder);
            // Place and scale are set relative to the holder, so the holder alone decides where
            // the baby stands and how large it is.
            baby.transform.localPosition = Vector3.Zero;
            baby.transform.localScale = Vector3.One;
            return baby;
        }

        public BabyCharacter Character => Baby.GetComponent<BabyCharacter>()!;
        public Animator Animator => Baby.GetComponent<Animator>()!;
        /// <summary>
        /// A wrong path throws with the path in the message instead of failing later on a null. The
        /// parts test calls Find itself, because it wants to list missing parts rather than stop at
        /// the first.
        /// </summary>
        public GameObject Part(string path) => Baby.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"no {path}");
        /// <summary>
        /// Reads the part's own switch: a part under a hidden parent still counts as shown here.
        /// </summary>
        public bool Shown(string path) => Part(path).activeSelf;
        public AnimatorStateInfo Body => Animator.GetCurrentAnimatorStateInfo(BabyCharacter.BodyLayer);

        /// <summary>Which eyes and which mouth show (each face has exactly one of each).</summary>
        public string Face
        {
            get
            {
                // The names that are on are joined with "+", so a faulty face can't pass for a
                // good one: open and happy eyes together give "EyesOpen+EyesHappy MouthSmile", and
                // no eyes at all leave the first half empty.
                var eyes = new[] { "EyesOpen", "EyesClosed", "EyesHappy" }.Where(e => Shown(BabyCharacter.HeadPath + "/" + e)).ToArray();
                var mouths = new[] { "MouthSmile", "MouthOpen", "MouthChew", "MouthO", "MouthSad" }.Where(m => Shown(BabyCharacter.HeadPath + "/" + m)).ToArray();
                return string.Join("+", eyes) + " " + string.Join("+", mouths);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Paths both babies share. The curl and the bow are left out because each belongs to one baby,
    /// and the thought's own picture is left out because it has no sprite until a thought comes and
    /// would be reported as a problem.
    /// </summary>
    private static readonly string[] EveryBabyHas =
    {
        BabyCharacter.LegLeftPath, BabyCharacter.LegRightPath, BabyCharacter.TorsoPath, BabyCharacter.ArmLeftPath,
        BabyCharacter.ArmRightPath, BabyCharacter.HeadPath,
        BabyCharacter.EyesOpenPath, BabyCharacter.EyesClosedPath, BabyCharacter.EyesHappyPath, BabyCharacter.MouthSmilePath,
        BabyCharacter.MouthOpenPath, BabyCharacter.MouthChewPath, BabyCharacter.MouthOPath, BabyCharacter.MouthSadPath,
        BabyCharacter.CheeksPath, BabyCharacter.HairPath,
        BabyCharacter.ShirtPath, BabyCharacter.ShirtSleeveLeftPath, BabyCharacter.ShirtSleeveRightPath,
        BabyCharacter.Onesie0Path, BabyCharacter.Onesie1Path, BabyCharacter.Onesie2Path,
        BabyCharacter.ShortsPath, BabyCharacter.ShortsLegLeftPath, BabyCharacter.ShortsLegRightPath,
        BabyCharacter.SockLeftPath, BabyCharacter.SockRightPath, BabyCharacter.DiaperPath, BabyCharacter.BibPath, BabyCharacter.FlowerPath,
        BabyCharacter.DirtSpotsPath + "/Dirt0", BabyCharacter.DirtSpotsPath + "/Dirt1", BabyCharacter.DirtSpotsPath + "/Dirt2", BabyCharacter.DirtSpotsPath + "/Dirt3",
        BabyCharacter.ThoughtBubblePath,
    };

    /// <summary>
    /// The two rows mirror each other: the boy must have the curl and no bow, the girl the bow and
    /// no curl.
    /// </summary>
    [Theory]
    [InlineData(BabyCharacter.BoyName, BabyCharacter.HairCurlPath, BabyCharacter.BowPath)]
    [InlineData(BabyCharacter.GirlName, BabyCharacter.BowPath, BabyCharacter.HairCurlPath)]
    public void Each_baby_has_every_part_with_its_picture_and_points_at_its_own_pieces(string name, string own, string other)
    {
        using var run = new BabyRun(name);
        Assert.Equal(name, run.Baby.name);
        // Faults are collected and asserted once, so a failing run names all the bad paths
        // together.
        var problems = new List<string>();
        foreach (var path in EveryBabyHas.Append(own))
        {
            var image = run.Baby.transform.Find(path)?.gameObject.GetComponent<Image>();
            if (image is null) { problems.Add($"{path}: missing or without a picture"); continue; }
            // The pattern rejects both a missing sprite and a placeholder one; "s" is set for the
            // size check below.
            if (image.sprite is not { IsPlaceholder: false } s) { problems.Add($"{path}: no picture"); continue; }
            var size = ((RectTransform)image.transform).rect;
            // Half a unit of rounding is allowed: a part 100.4 wide for a picture of 100 passes,
            // one 100.6 wide is reported.
            if (MathF.Abs(size.Width - s.rect.Width) > 0.5f || MathF.Abs(size.Height - s.rect.Height) > 0.5f)
                problems.Add($"{path}: placed {size.Width}x{size.Height}, drawn {s.rect.Width}x{s.rect.Height}");
        }
        Assert.Empty(problems);
        Assert.Null(run.Baby.transform.Find(other));
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains("not found") || l.Contains("finds no"));

        // the fields are the copy's own pieces, and the pictures the levels copy are there
        var baby = run.Character;
        var pieces = baby.shirt.Concat(baby.onesie).Concat(baby.shorts).Concat(baby.socks).Append(baby.dieper!).Append(baby.bib!).Append(baby.flower!);
        // Instantiating must redirect the fields to the copy's own pieces. A field still pointing
        // at the template would make clothes change on the wrong object, and fails here.
        Assert.All(pieces, p => Assert.True(p.transform.IsChildOf(run.Baby.transform), p.name));
        // An empty array would add nothing to the check above and slip through, so the lengths are
        // pinned as well.
        Assert.Equal((3, 3, 3, 2), (baby.shirt.Length, baby.onesie.Length, baby.shorts.Length, baby.socks.Length));
        // The position in the array counts, not just the presence of the piece.
        Assert.Same(run.Part(BabyCharacter.Onesie0Path), baby.onesie[0]);
        Assert.Same(run.Part(BabyCharacter.Onesie1Path), baby.onesie[1]);
        Assert.Same(run.Part(BabyCharacter.DiaperPath), baby.dieper);
        Assert.All(new[] { baby.onesie[0], baby.onesie[1], baby.dieper! }, p => Assert.NotNull(p.GetComponent<Image>()!.sprite));
        Assert.Equal(4, baby.dirt.Length);
        // The dirt has its pictures, as checked above, but starts switched off.
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(run.Shown(BabyCharacter.DirtSpotsPath + "/Dirt" + i)));

        // the thought is empty and its bubble hidden until a thought comes
        Assert.Same(run.Part(BabyCharacter.ThoughtPath).GetComponent<Image>(), baby.thought);
        Assert.Null(baby.thought!.sprite);
        Assert.False(baby.thought.enabled);
        // The bubble is hidden by a scale of zero, so this looks at the scale and not at the
        // active flag.
        Assert.Equal(0f, run.Part(BabyCharacter.ThoughtBubblePath).transform.localScale.X);
        Assert.True(run.Animator.GetCurrentAnimatorStateInfo(BabyCharacter.ThoughtLayer).IsName(BabyCharacter.ThoughtHide));
    }

    // ---------------------------------------------------------------- clothes

    [Theory]
    //          style                     shirt  onesie shorts socks  diaper bib    flower (null: as it was)
    [InlineData(BabyClothesStyle.Naked, false, false, false, false, false, false, true)]
    [InlineData(BabyClothesStyle.Sleep, false, true, false, false, true, true, null)]
    [InlineData(BabyClothesStyle.Lunch, true, false, true, true, false, true, null)]
    [InlineData(BabyClothesStyle.Play, true, false, true, true, false, false, null)]
    public void Each_style_dresses_the_baby(BabyClothesStyle style, bool shirt, bool onesie, bool shorts, bool socks, bool diaper, bool bib, bool? flower)
    {
        using var run = new BabyRun(BabyCharacter.GirlName);
        var baby = run.Character;
        // Both starting states of the flower are tried, since one alone couldn't tell "left as it
        // was" from "set to that value".
        foreach (bool flowerBefore in new[] { false, true })
        {
            // start from the opposite of what the style wants, so nothing is right by accident
            baby.ShirtState(!shirt); baby.OnesseState(!onesie); baby.ShortsState(!shorts); baby.SocksState(!socks);
            baby.dieper!.SetActive(!diaper); baby.BibState(!bib);
            baby.flower!.SetActive(flowerBefore);

            baby.SetBabyClothes((int)style);

            Assert.All(baby.shirt, p => Assert.Equal(shirt, p.activeSelf));
            Assert.All(baby.onesie, p => Assert.Equal(onesie, p.activeSelf));
            Assert.All(baby.shorts, p => Assert.Equal(shorts, p.activeSelf));
            Assert.All(baby.socks, p => Assert.Equal(socks, p.activeSelf));
            // A null expectation falls back to the state set before the call. Sleep must give
            // false after false and true after true, while Naked must give true both times.
            Assert.Equal((diaper, bib, flower ?? flowerBefore), (baby.dieper.activeSelf, baby.bib!.activeSelf, baby.flower.activeSelf));
        }
    }

    [Fact]
    public void Undressed_after_play_the_flower_shows_and_stays_when_dressed_again()
    {
        using var run = new BabyRun();
        var baby = run.Character;
        // Dressing first gives the undressing something to take off.
        baby.SetBabyClothes((int)BabyClothesStyle.Play);
        baby.SetBabyClothes((int)BabyClothesStyle.Naked);
        var garments = baby.shirt.Concat(baby.onesie).Concat(baby.shorts).Concat(baby.socks).Append(baby.dieper!).Append(baby.bib!);
        Assert.All(garments, p => Assert.False(p.activeSelf, p.name));
        Assert.True(baby.flower!.activeSelf);

        baby.SetBabyClothes((int)BabyClothesStyle.Play);
        Assert.True(baby.flower.activeSelf);
        // Shows that the second dressing took effect, so the flower's staying isn't merely the
        // result of a call that did nothing.
        Assert.True(baby.shorts[0].activeSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_unknown_style_changes_nothing(int style)
    {
        using var run = new BabyRun();
        var baby = run.Character;
        var everything = baby.shirt.Concat(baby.onesie).Concat(baby.shorts).Concat(baby.socks).Append(baby.dieper!).Append(baby.bib!).Append(baby.flower!).ToArray();
        // ToArray takes the snapshot now. A lazy Select would be evaluated after the call and
        // compare the new state with itself.
        var before = everything.Select(p => p.activeSelf).ToArray();
        baby.SetBabyClothes(style);
        Assert.Equal(before, everything.Select(p => p.activeSelf).ToArray());
        // The ignored number must be named in the log, for example "style -1".
        Assert.Contains(run.Host.LogLines, l => l.Contains($"style {style}"));
    }

    // ---------------------------------------------------------------- thought bubble

    [Fact]
    public void A_thought_pops_in_and_stays_and_hiding_it_empties_the_bubble()
    {
        using var run = new BabyRun();
        var baby = run.Character;
        var bubble = run.Part(BabyCharacter.ThoughtBubblePath).transform;
        var picture = Resources.Load<Sprite>(Babies.ArtFolder + "BabyBoy/Flower")!;
        // Asks the animator afresh at each call, so the checks below see the layer as it is at
        // that moment.
        AnimatorStateInfo Thought() => run.Animator.GetCurrentAnimatorStateInfo(BabyCharacter.ThoughtLayer);

        // Lets the hidden state run for a second, so that a time of zero after ShowThought means a
        // real start and not a clock that never moved.
        run.Host.RunFor(1f);
        baby.ShowThought(picture);
        Assert.Same(picture, baby.thought!.sprite);
        Assert.True(baby.thought.enabled);
        Assert.True(Thought().IsName(BabyCharacter.ThoughtShow));
        // No step lies between the call and this check: the state must change at once and begin at
        // zero.
        Assert.Equal(0f, Thought().normalizedTime);
        run.Host.Step();
        Assert.InRange(bubble.localScale.X, 0f, 0.3f);    // growing out of its trail
        run.Host.RunFor(5f);
        Assert.True(Thought().IsName(BabyCharacter.ThoughtShow));
        Assert.Equal(1f, bubble.localScale.X, 2);         // and there it stays
        Assert.True(run.Body.IsName(BabyCharacter.Idle)); // the body carries on on its own layer

        baby.ShowThought(picture);                        // a new thought pops in again from the start
        // The layer was already in this state with its time well advanced, so zero proves a
        // restart.
        Assert.Equal(0f, Thought().normalizedTime);

        baby.HideThought();
        Assert.Null(baby.thought.sprite);
        Assert.False(baby.thought.enabled);
        Assert.True(Thought().IsName(BabyCharacter.ThoughtHide));
        // Picture and state change within the call, but the scale is checked after a step, when
        // the animation has been applied.
        run.Host.Step();
        Assert.Equal(0f, bubble.localScale.X);

        baby.ShowThought(null);
        Assert.True(Thought().IsName(BabyCharacter.ThoughtHide));
        Assert.Contains(run.Host.LogLines, l => l.Contains("without a picture"));
    }

    // ---------------------------------------------------------------- the body's states

    public static TheoryData<string, string> BabiesAndActions()
    {
        // Pairs both babies with each action. Sleep is appended to the one-shot actions because it
        // is the case that doesn't return to idle.
        var data = new TheoryData<string, string>();
        foreach (var baby in new[] { BabyCharacter.BoyName, BabyCharacter.GirlName })
            foreach (var action in BabyCharacter.OneShotActions.Append(BabyCharacter.ActionSleep))
                data.Add(baby, action);
        return data;
    }

    [Theory]
    [MemberData(nameof(BabiesAndActions))]
    public void Each_action_moves_the_baby_and_changes_its_face_and_all_but_sleep_go_back_to_idle(string name, string action)
    {
        using var run = new BabyRun(name);
        run.Host.RunFor(1.3f);
        const string rest = "EyesOpen MouthSmile";
        Assert.Equal(rest, run.Face);

        run.Character.Play(action);
        run.Host.Step();
        Assert.True(run.Body.IsName(action));
        // The length comes from the running state, so the sampling loop below follows the action
        // if its animation is retimed.
        float length = run.Body.length;
        Assert.InRange(length, 1f, action == BabyCharacter.ActionSleep ? 6f : 2.5f);

        // during the action: another face, and the body moves further than breathing would move it
        var faces = new HashSet<string>();
        float moved = 0;
        var parts = new[] { BabyCharacter.AnimationHolderPath, BabyCharacter.HeadPath, BabyCharacter.ArmLeftPath, BabyCharacter.LegLeftPath, BabyCharacter.LegRightPath, BabyCharacter.CheeksPath }
            .Select(p => run.Part(p).transform).ToArray();
        // Taken after the action's first step, so movement is measured from there and not from the
        // idle pose before it.
        var start = parts.Select(Pose).ToArray();
        // Counts 1/60 s per step, so an action of 2 s gives about 120 samples.
        for (float t = 0; t < length; t += 1 / 60f)
        {
            faces.Add(run.Face);
            // Keeps the largest distance any one part reaches from its start. Place, turn and
            // height add up in it: 6 units and 8 degrees give 10, which passes the limit of 8.
            // Pose maps angles above 180 to negative ones, so turning from 5 to 355 degrees counts
            // as 10 and not 350.
            for (int i = 0; i < parts.Length; i++) moved = MathF.Max(moved, Vector4.Distance(Pose(parts[i]), start[i]));
            run.Host.Step();
        }
        Assert.Contains(faces, f => f != rest);
        Assert.True(moved > 8, $"{action} hardly moves ({moved})");

        // A little time past the action's end for the change back to idle.
        run.Host.RunFor(0.3f);
        if (action == BabyCharacter.ActionSleep)
        {
            // Longer than the 6 s allowed for sleep above, so the baby must still be asleep after
            // the state's own length has passed.
            run.Host.RunFor(10f);
            Assert.True(run.Body.IsName(BabyCharacter.ActionSleep));
            Assert.Equal("EyesClosed MouthO", run.Face);
        }
        else
        {
            Assert.True(run.Body.IsName(BabyCharacter.Idle), $"{action} is followed by {run.Body.name}");
            Assert.Equal(rest, run.Face);
        }
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains("finds no"));
    }

    /// <summary>A part's place, turn and height as one vector (canvas units and degrees, heights as percent).</summary>
    private static Vector4 Pose(Transform t)
        => new(t.localPosition.X, t.localPosition.Y, Mathf.ToEuler(t.localRotation).Z is var z && z > 180 ? z - 360 : z, t.localScale.Y * 100);

    [Fact]
    public void The_idle_starts_at_a_random_point_only_the_first_time()
    {
        using var run = new BabyRun();
        // The flag records that the random start has been used. It must still be set at the end,
        // after idle has been entered again from its beginning.
        var random = run.Animator.GetBehaviour<SMB_StartFromRandomFrame>()!;
        Assert.True(random.randomized);
        float first = run.Body.normalizedTime;
        Assert.True(run.Body.IsName(BabyCharacter.Idle));
        Assert.True(first > 0.01f, $"started at {first}");

        // a second baby of the same kind gets its own copy and breathes out of step with the first
        var other = BabyRun.Spawn(BabyCharacter.BoyName, run.Baby.transform.parent!);
        run.Host.Step();
        var otherAnimator = other.GetComponent<Animator>()!;
        Assert.NotSame(random, otherAnimator.GetBehaviour<SMB_StartFromRandomFrame>());
        // The remainder drops whole loops, so 1.25 and 0.25 count as the same point of the breath;
        // the two are compared to two decimals.
        Assert.NotEqual(run.Body.normalizedTime % 1f, otherAnimator.GetCurrentAnimatorStateInfo(0).normalizedTime % 1f, 2);

        // Leaves idle through another action, so that coming back is a second entry.
        run.Character.Play(BabyCharacter.ActionDefault);
        Assert.True(run.Host.RunUntil(() => run.Body.IsName(BabyCharacter.Idle), 3f));
        // The small upper bound leaves room for the step in which idle is entered.
        Assert.InRange(run.Body.normalizedTime, 0f, 0.02f);   // entered again: from the start
        Assert.True(random.randomized);
    }

    // ---------------------------------------------------------------- invisible touch areas

    private sealed class Taps : Behaviour, IPointerClickHandler
    {
        /// <summary>
        /// Counts the clicks that reach this object, to set against the button's own count.
        /// </summary>
        public int count;
        public void OnPointerClick(PointerEventData e) => count++;
    }

    [Fact]
    public void A_raycast_target_takes_the_tap_over_what_is_under_it_and_draws_nothing()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var canvas = Make.Canvas();
        int behind = 0;
        // Made before the spot under the same canvas, so the spot lies over it. The button reaches
        // 150 units from the centre and the spot 100, which leaves a rim where the button alone
        // can be hit.
        Kit.Button("Behind", canvas.transform, Vector2.Zero, new Vector2(300, 300), null, KitColors.Sun, () => behind++);
        var spot = Kit.Rect("TouchSpot", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        var target = spot.gameObject.AddComponent<RaycastTarget>();
        var taps = spot.gameObject.AddComponent<Taps>();
        host.Step();

        host.Tap(spot.gameObject);
        Assert.Equal((1, 0), (taps.count, behind));
        // 130 units from the centre falls in that rim, between 100 and 150.
        host.Tap(new Vector2(960 + 130, 540));   // beside the spot, still on the button
        Assert.Equal((1, 1), (taps.count, behind));

        var drawn = DrawList.Build().Items.ToArray();
        // Proves that the list has content; with an empty one the next check would pass without
        // meaning anything.
        Assert.Contains(drawn, i => i.Owner is Image);
        Assert.DoesNotContain(drawn, i => ReferenceEquals(i.Owner, target));
    }
}
