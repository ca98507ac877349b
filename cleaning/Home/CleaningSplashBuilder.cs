using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Builds the tidy-up game's splash: the house at sunrise, the game's title and a progress bar. As the
/// first scene of a run of the game on its own, it also makes the platform's long-lived services.
/// </summary>
public static class CleaningSplashBuilder
{
    private static readonly Color Dawn = Color.FromHex("#FFD9B0");

    internal static void Build(Scene scene)
    {
        CleaningShell.BuildPlatformServices();
        CleaningShell.BuildSceneServices(scene);

        var camera = Make.MainCamera();
        camera.backgroundColor = Dawn;
        var canvas = Make.Canvas("Canvas").transform;
        Kit.Cover("SplashBackground", canvas, CleaningArt.SplashBackground, Dawn);

        var front = Kit.Rect("Front", canvas, Vector2.Zero, new Vector2(1100, 700));
        var fit = front.gameObject.AddComponent<FitArea>();
        fit.designSize = new Vector2(1100, 700);
        fit.layouts.Add(new Vector4(40, 40, 40, 60));
        var title = Kit.Rect("Title", front, new Vector2(0, 120), new Vector2(1000, 380));
        Kit.Picture(title, CleaningArt.Title, KitColors.Sun, preserveAspect: true);

        var frame = Kit.Rect("ProgressFrame", front, new Vector2(0, -200), new Vector2(900, 90));
        Kit.Picture(frame, "Launcher/ProgressFrame", KitColors.Ink);
        var bar = Kit.Fill(SplashScene.ProgressBarName, frame, 10);
        var fill = Kit.Picture(bar, "Launcher/ProgressFill", KitColors.Leaf);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;

        new GameObject("SplashScene").AddComponent<SplashScene>();
    }
}
