/*
 * Plays the spot-the-difference pop-up in a headless run with simulated taps, and checks what
 * appears on the pages and what the host hears. Run wraps the built pop-up in a MiniGameRun, with
 * the given data or none; Game, Areas and Shown then read the live scene through that run. A test
 * opens the pop-up before it asks for areas, because Areas lists what stands on the pages at that
 * moment. The check of the authored pairs needs no scene and reads the static data directly.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Find the difference played by a finger: taps on the differences, the hint, replays, and pairs that cannot be played.</summary>
public class FindTheDifferenceTests
{
    /// <summary>
    /// The number the game is built with. It comes back in the host's call as "Number 0", the text
    /// that the tests count.
    /// </summary>
    private const int Index = 0;

    private static MiniGameRun Run(FindTheDifferenceData? data = null)
        => new((p, m, f) => FindTheDifferenceGame.Build(p, m, f, Index, data));

    private static FindTheDifferenceGameManager Game(MiniGameRun run) => run.Game<FindTheDifferenceGameManager>();

    /// <summary>
    /// Walks the left page's holder and then the right one's, keeping active children that carry a
    /// Difference. The list is a snapshot, so take it again after each opening.
    /// </summary>
    private static List<Difference> Areas(MiniGameRun run)
    {
        var game = Game(run);
        var list = new List<Difference>();
        foreach (var holder in new[] { game.leftDifferences!, game.rightDifferences! })
            for (int i = 0; i < holder.childCount; i++)
                if (holder.GetChild(i).gameObject is { activeSelf: true } go && go.GetComponent<Difference>() is { } d) list.Add(d);
        return list;
    }

    /// <summary>The pair on the pages now (by its right picture).</summary>
    private static int Shown(MiniGameRun run)
    {
        var game = Game(run);
        // The sprite is matched by reference, so the result is -1 when the right page shows
        // something other than a level's own picture2 object.
        return game.m_data!.levels.FindIndex(l => ReferenceEquals(l.picture2, game.rightPic!.sprite));
    }

    [Fact]
    public void Every_difference_tapped_finishes_the_pair_and_the_next_opening_shows_the_pair_kept_for_it()
    {
        using var run = Run();
        var game = Game(run);
        for (int round = 1; round <= 2; round++)
        {
            // Read before the opening, because this index names the pair the coming opening must
            // show. It is compared from the second round on, once an earlier opening has chosen
            // the pair to keep.
            int kept = game.index;
            run.Open();
            if (round == 2) Assert.Equal(kept, Shown(run));
            Assert.InRange(game.index, 0, game.m_data!.levels.Count - 1);
            var areas = Areas(run);
            Assert.InRange(areas.Count, 3, 5);
            foreach (var area in areas)
            {
                run.Host.Tap(area.gameObject);
                Assert.True(area.Circle!.enabled);
            }
            // The count runs on over both rounds, so equality with the round number means one
            // report per finished pair and no extra ones.
            Assert.Equal(round, run.Heard.Count("Number " + Index));
            run.Wait(2.5f);
            Assert.False(run.PopUp.activeSelf);
        }
    }

    [Fact]
    public void Each_pair_of_the_game_has_three_to_five_differences_all_on_the_right_picture_and_big_enough_for_a_finger()
    {
        var pairs = FindTheDifferenceData.Pairs;
        Assert.True(pairs.Length >= 5);
        foreach (var (name, areas) in pairs)
        {
            Assert.InRange(areas.Length, 3, 5);
            foreach (var a in areas)
            {
                Assert.Equal(DifferencePicture.RightPicture, a.pictureId);
                // Anchors are fractions of the picture, so their difference times the picture's
                // size gives the area's size: anchors from 0.1 to 0.3 cover a fifth of that side.
                var size = (a.anchorMax - a.anchorMin) * FindTheDifferenceGame.PictureSize;
                Assert.True(size.X >= 44 && size.Y >= 44, $"{name}: an area of {size} is too small to find with a finger");
            }
        }
    }

    [Fact]
    public void A_found_difference_tapped_again_counts_nothing()
    {
        using var run = Run();
        run.Open();
        var first = Areas(run)[0];
        run.Host.Tap(first.gameObject);
        run.Host.Tap(first.gameObject);
        run.Host.Tap(first.gameObject);
        Assert.Equal(1, Game(run).foundDifferences);
    }

    [Fact]
    public void The_hint_flashes_only_what_is_left_found_circles_stay_and_a_second_press_starts_the_flash_again()
    {
        using var run = Run();
        run.Open();
        var areas = Areas(run);
        // One area is left unfound on purpose: the hint needs something to flash, and finding the
        // last one would finish the pair.
        foreach (var a in areas.Take(areas.Count - 1)) run.Host.Tap(a.gameObject);
        var last = areas[^1];
        run.Host.Tap(run.Find("ButtonHint").gameObject);
        // Ten steps put the flash part-way through its fade, so the alpha is neither full nor gone
        // and can be compared after the second press.
        run.Host.Step(10);
        Assert.True(last.Circle!.enabled);
        float faded = last.Circle.color.A;
        Assert.InRange(faded, 0.05f, 0.95f);
        Assert.All(areas.Take(areas.Count - 1), a => Assert.Equal(1f, a.Circle!.color.A));
        Game(run).Help();
        run.Host.Step(1);
        // A flash that merely carried on would be fainter by now; a higher alpha shows that it
        // started again.
        Assert.True(last.Circle.color.A > faded);
        run.Wait(2f);
        Assert.False(last.Circle.enabled);

        // found while its flash runs: it turns solid and stays
        Game(run).Help();
        run.Host.Step(5);
        // This tap comes in the middle of the flash. A second later the circle must still be on at
        // full alpha, so the running fade may neither dim nor hide a found difference.
        run.Host.Tap(last.gameObject);
        run.Wait(1f);
        Assert.True(last.Circle.enabled);
        Assert.Equal(1f, last.Circle.color.A);
    }

    [Fact]
    public void A_hint_pressed_while_the_book_fades_in_leaves_it_fully_visible()
    {
        using var run = Run();
        // The short settle time stops while the fade-in is still running, and the next check
        // confirms that before the hint is pressed.
        run.Open(settle: 0.05f);
        Assert.True(run.Alpha < 1f);
        Game(run).Help();
        run.Wait(1f);
        Assert.Equal(1f, run.Alpha, 3);
    }

    [Fact]
    public void With_one_pair_every_opening_shows_it_and_areas_lie_where_they_were_authored()
    {
        var data = new FindTheDifferenceData();
        var one = FindTheDifferenceData.Default().levels[2];
        // Adds one area on the left page to a pair whose own areas are on the right picture. The
        // left holder must then have one child and the right one all the others, Count - 1.
        one.differences.Add(new DifferenceObject { pictureId = DifferencePicture.LeftPicture, anchorMin = new Vector2(0.1f, 0.1f), anchorMax = new Vector2(0.3f, 0.4f) });
        data.levels.Add(one);
        using var run = Run(data);
        for (int round = 0; round < 3; round++)
        {
            run.Open();
            Assert.Equal(0, Shown(run));
            Assert.Equal(0, Game(run).index);
            var left = Game(run).leftDifferences!;
            Assert.Equal(1, left.childCount);
            var area = (RectTransform)left.GetChild(0);
            Assert.Equal((new Vector2(0.1f, 0.1f), new Vector2(0.3f, 0.4f)), (area.anchorMin, area.anchorMax));
            Assert.Equal(one.differences.Count - 1, Game(run).rightDifferences!.childCount);
            // The pair is left unfinished, so the pop-up is closed by hand and given time to hide
            // before the next round opens it.
            run.Menus.ClosePopUpMenu(run.PopUp);
            run.Wait(1.5f);
        }
    }

    public static TheoryData<string, int> Unplayable => new()
    {
        { "no pairs", 0 },
        { "a pair without differences", 1 },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_book_with_nothing_to_find_says_so_closes_and_counts_nothing(string what, int pairs)
    {
        var data = new FindTheDifferenceData();
        // With 0 the list of levels stays empty; with 1 it gets a level that has no differences in
        // it.
        for (int i = 0; i < pairs; i++) data.levels.Add(new FindTheDifferenceLevel());
        using var run = Run(data);
        run.Open(2f);
        Assert.False(run.PopUp.activeSelf, what);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("FindTheDifference: ") && l.EndsWith("the game closes"));
        Assert.Empty(run.Heard.calls);
    }

    [Fact]
    public void Two_books_in_one_scene_each_count_their_own_taps()
    {
        // The second game is built with number 5 in the same scene. Finding everything in the
        // first must report number 0 once and leave the other's count at zero.
        using var run = MiniGameRun.WithAnotherOfItsKind<FindTheDifferenceGameManager>((p, m, f, i) => FindTheDifferenceGame.Build(p, m, f, i), Index, 5, out var other);
        foreach (var area in Areas(run)) run.Host.Tap(area.gameObject);
        Assert.Equal(1, run.Heard.Count("Number " + Index));
        Assert.Equal(0, other.foundDifferences);
    }
}
