using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Pumlet;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>
/// The lunch level and its magic potion without a window: one engine frame of the settled kitchen (the baby in
/// the high chair, its idle and blinking, the pot waiting), and one frame of the potion's brew while its colour
/// mixes in the cauldron (the liquid's colour stepping towards the poured one, the bubbles, the tutorial hand).
/// </summary>
public class KitchenFrameBenchmarks
{
    private HeadlessHost? _lunch;

    [GlobalSetup(Target = nameof(LunchFrame))]
    public void SetUpLunch()
    {
        _lunch = BenchHost.Open(BabyScenes.Lunch, 3f, () => GlobalVariables.selectedCharacter = "BabyGirl");
        if (SceneManager.GetActiveScene().Name != BabyScenes.Lunch) throw new InvalidOperationException("lunch did not stay");
    }

    private MagicPotionManager? _potion;

    [GlobalSetup(Target = nameof(PotionMixingFrame))]
    public void SetUpPotion()
    {
        _lunch = BenchHost.Open(BabyScenes.Lunch, 1f, () => GlobalVariables.selectedCharacter = "BabyBoy");
        var menus = GameObject.Find("Canvas")!.GetComponent<MenuManager>()!;
        var popUps = GameObject.Find("Canvas/PopUps")!.transform;
        var popUp = MiniGames.Build(MiniGames.MagicPotion, popUps, menus, new GameEvent("Brewed"))
            ?? throw new InvalidOperationException("no magic potion");
        menus.ShowPopUpMenu(popUp);
        _lunch.RunFor(3f);
        _potion = popUp.GetComponentInChildren<MagicPotionManager>(true)!;
        Mix();
    }

    [GlobalCleanup]
    public void CleanUp() => _lunch?.Dispose();

    private int _frames;

    private void Mix()
    {
        // a fresh pour every so often keeps the colour always on its way
        _potion!.ChangeLiquidColor(MagicPotionBuilder.Bottles[_frames / 120 % MagicPotionBuilder.Bottles.Length].Liquid);
    }

    [Benchmark]
    public void LunchFrame() => _lunch!.Step();

    [Benchmark]
    public void PotionMixingFrame()
    {
        if (++_frames % 120 == 0) Mix();
        _lunch!.Step();
    }
}
