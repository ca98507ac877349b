using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>On which of the two pictures a tap area lies.</summary>
public enum DifferencePicture : int { LeftPicture = 0, RightPicture = 1 }

/// <summary>One tap area: where it lies on its picture (anchors as fractions of the picture, then size and place from them).</summary>
[Serializable]
public sealed class DifferenceObject
{
    public DifferencePicture pictureId;
    public Vector3 anchoredPosition3D;
    public Vector2 sizeDelta;
    public Vector2 anchorMax;
    public Vector2 anchorMin;
}

/// <summary>One pair of pictures and the places where they differ.</summary>
[Serializable]
public sealed class FindTheDifferenceLevel
{
    public Sprite? picture1;
    public Sprite? picture2;
    public List<DifferenceObject> differences = new();
}

/// <summary>The picture pairs of find the difference.</summary>
public sealed class FindTheDifferenceData
{
    public List<FindTheDifferenceLevel> levels = new();

    public const string Art = "BabyCare/FindTheDifference/";

    /// <summary>
    /// The game's own pairs, each with differences a small child sees at a glance (a sun gone, a roof of
    /// another colour, one more duck). Each area covers the whole changed thing on the right picture.
    /// </summary>
    public static readonly (string Name, DifferenceObject[] Areas)[] Pairs =
    {
        ("Park", new[]
        {
            Area(0.716f, 0.681f, 0.961f, 0.973f),   // the sun is gone
            Area(0.363f, 0.500f, 0.702f, 0.683f),   // the roof is blue
            Area(0.323f, 0.048f, 0.516f, 0.221f),   // a second duck
            Area(0.839f, 0.062f, 0.968f, 0.269f),   // the flower is purple
        }),
        ("Sea", new[]
        {
            Area(0.605f, 0.510f, 0.742f, 0.740f),   // a yellow sail
            Area(0.669f, 0.246f, 0.847f, 0.369f),   // a pink fish more
            Area(0.758f, 0.029f, 0.919f, 0.221f),   // a green ball
            Area(0.697f, 0.787f, 0.916f, 0.901f),   // the cloud is gone
        }),
        ("Balloons", new[]
        {
            Area(0.084f, 0.812f, 0.206f, 0.958f),   // the star is gone
            Area(0.694f, 0.538f, 0.855f, 0.788f),   // the blue balloon is purple
            Area(0.823f, 0.231f, 0.984f, 0.481f),   // a green balloon more
            Area(0.065f, 0.042f, 0.194f, 0.250f),   // the flower is gone
        }),
        ("Night", new[]
        {
            Area(0.702f, 0.644f, 0.879f, 0.933f),   // the moon is gone
            Area(0.426f, 0.546f, 0.542f, 0.685f),   // a star more
            Area(0.271f, 0.125f, 0.374f, 0.273f),   // a green door
            Area(0.371f, 0.235f, 0.445f, 0.323f),   // the window is dark
        }),
        ("Party", new[]
        {
            Area(0.435f, 0.413f, 0.532f, 0.500f),   // the cherry is gone
            Area(0.226f, 0.142f, 0.742f, 0.246f),   // a pink plate
            Area(0.766f, 0.173f, 0.944f, 0.346f),   // a green cup
            Area(0.803f, 0.746f, 0.939f, 0.908f),   // a star on the wall
        }),
    };

    /// <summary>An area on the right picture from its corners (fractions of the picture, from the lower left).</summary>
    public static DifferenceObject Area(float x0, float y0, float x1, float y1) => new()
    {
        pictureId = DifferencePicture.RightPicture,
        anchorMin = new Vector2(x0, y0),
        anchorMax = new Vector2(x1, y1),
        sizeDelta = Vector2.Zero,
        anchoredPosition3D = Vector3.Zero,
    };

    /// <summary>The game's pairs with their pictures.</summary>
    public static FindTheDifferenceData Default()
    {
        var data = new FindTheDifferenceData();
        foreach (var (name, areas) in Pairs)
            data.levels.Add(new FindTheDifferenceLevel
            {
                picture1 = Kit.Art(Art + name + "1"),
                picture2 = Kit.Art(Art + name + "2"),
                differences = areas.Select(a => new DifferenceObject
                {
                    pictureId = a.pictureId, anchorMin = a.anchorMin, anchorMax = a.anchorMax, sizeDelta = a.sizeDelta, anchoredPosition3D = a.anchoredPosition3D,
                }).ToList(),
            });
        return data;
    }
}
