using Engine;
using GameCommon;

/// <summary>
/// Takes the text of a link that opened the game and fills <see cref="userCredentials"/> from it. Kept across scene
/// loads from the first time it is enabled. When the link is for another player than the saved login while the
/// candidate is in a level (or any scene but the start and title scenes), the game goes back to the start scene so
/// that the title's login loop picks the new credentials up.
/// </summary>
public class DeepLinkReceiver : Component
{
    public const string OBJECT_NAME = "DeepLinkReceiver";
    public const string SCENE_START_SCREEN = "StartScreen";
    public const string PASS_HASH_ERROR = "Deeplink passHash acquisition failed: ";
    public const string PLAYER_KEY_ERROR = "Deeplink playerKey acquisition failed: ";

    /// <summary>The credentials this receiver fills; set by the scene.</summary>
    public DeepLinkCredentials? userCredentials;

    bool madePersistent;

    /// <summary>
    /// The receiver of the game: the one already kept from an earlier scene, or a new one (object
    /// <see cref="OBJECT_NAME"/> with the <see cref="DeepLinkCredentials.OBJECT_NAME"/> object below it) made in the
    /// scene being built. The first scene's builder calls this; calling it again in a later scene makes no second pair.
    /// </summary>
    public static DeepLinkReceiver Ensure()
    {
        var existing = Find();
        if (existing != null) return existing;
        var go = new GameObject(OBJECT_NAME);
        var credentialsObject = new GameObject(DeepLinkCredentials.OBJECT_NAME, go.Transform);
        var receiver = go.AddComponent<DeepLinkReceiver>();
        receiver.userCredentials = credentialsObject.AddComponent<DeepLinkCredentials>();
        return receiver;
    }

    /// <summary>The active receiver, found by its object's name as the platform side addresses it.</summary>
    public static DeepLinkReceiver? Find() => GameObject.Find(OBJECT_NAME)?.GetComponent<DeepLinkReceiver>();

    protected override void OnEnable()
    {
        if (madePersistent) return;
        madePersistent = true;
        // a scene built again (the start scene after a link for another player) must not replace the kept pair: the
        // login loop would find the new, empty credentials first
        foreach (var other in EngineRuntime.Current.Scenes.FindObjectsOfType<DeepLinkReceiver>())
        {
            if (other != this && other.GameObject.Scene.IsPersistent)
            {
                GameObject.Destroy(GameObject);
                return;
            }
        }
        GameObject.DontDestroyOnLoad();
        if (userCredentials != null && userCredentials.GameObject.Transform.Parent == null) userCredentials.GameObject.DontDestroyOnLoad();
    }

    /// <summary>Called with the full text of a link that opened the game.</summary>
    public void onDeeplink(string? link)
    {
        if (link == null) return;
        var credentials = userCredentials;
        if (credentials == null)
        {
            Debug.LogError("Deeplink receiver has no credentials object", this);
            return;
        }
        var found = DeepLinkParser.Parse(link);
        if (found.PlayerKey != null) credentials.playerKey = found.PlayerKey;
        if (found.Pin != null) credentials.passwordHash = found.Pin;

        if (string.IsNullOrEmpty(credentials.passwordHash))
            Debug.LogError(PASS_HASH_ERROR + DeepLinkParser.WithoutPin(link), this);
        if (string.IsNullOrEmpty(credentials.playerKey))
        {
            Debug.LogError(PLAYER_KEY_ERROR + DeepLinkParser.WithoutPin(link), this);
            return;
        }

        var saved = LFSavedLogin.Load(DeviceUtils.GetDataDirectory());
        var scenes = EngineRuntime.Current.Scenes;
        var active = scenes.ActiveSceneName;
        if (saved != null && saved.playerKey != credentials.playerKey
            && active != SCENE_START_SCREEN && active != GlobalConsts.SCENE_TITLE_SCREEN)
            scenes.Load(SCENE_START_SCREEN);
    }
}
