using Engine;

namespace Brisko;

/// <summary>
/// The tidy-up game's run-wide settings object, kept across scene changes: it holds the game's store
/// application id (the rating pop-up's store page).
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    /// <summary>The tidy-up game's store application id (the bundle's settings give the same default).</summary>
    public const string StoreApplicationId = "com.tovik.tidyuphouse";

    /// <summary>The store application id in use.</summary>
    public static string applicationID = StoreApplicationId;

    private static GlobalVariables? instance;

    static GlobalVariables() => Runtime.AfterReset += () => { applicationID = StoreApplicationId; instance = null; };

    /// <summary>The id this object sets when it is created (a setting of the scene that makes it).</summary>
    public string storeApplicationId = StoreApplicationId;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        applicationID = string.IsNullOrWhiteSpace(storeApplicationId) ? StoreApplicationId : storeApplicationId.Trim();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The store page of the game.</summary>
    public static string StorePage => "market://details?id=" + applicationID;
}
