using Engine;

namespace Pumlet;

/// <summary>
/// The baby-care game's run-wide state: the scene the loading scene opens next and the baby the child
/// chose. One object keeps it alive across scene changes; the fields are class-wide, so they carry a
/// scene change through the transition and the loading scene.
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    /// <summary>The baby game's store application id (the bundle's settings give the same default).</summary>
    public const string StoreApplicationId = "com.tovik.babyday";

    /// <summary>The store application id, set when the object is created.</summary>
    public static string applicationID = "";

    /// <summary>The scene that the loading scene opens.</summary>
    public static string sceneToLoad = "";

    /// <summary>Resource name of the chosen baby ("BabyBoy", "BabyGirl"); "" while none is chosen.</summary>
    public static string selectedCharacter = "";

    private static GlobalVariables? instance;

    static GlobalVariables() => Runtime.AfterReset += () =>
    {
        applicationID = "";
        sceneToLoad = "";
        selectedCharacter = "";
        instance = null;
    };

    /// <summary>The id this object sets when it is created (a setting of the scene that makes it).</summary>
    public string storeApplicationId = StoreApplicationId;

    /// <summary>The object of the run, or null before the game's first scene made it.</summary>
    public static GlobalVariables? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Input.multiTouchEnabled = false;
        applicationID = string.IsNullOrWhiteSpace(storeApplicationId) ? StoreApplicationId : storeApplicationId.Trim();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The game's store page.</summary>
    public static string StorePage => "market://details?id=" + (string.IsNullOrEmpty(applicationID) ? StoreApplicationId : applicationID);
}
