using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The services every scene reaches: built once, by the first scene that opens, on an object kept across
/// scene loads. A scene opened again finds them in place and adds none, so each stays registered once.
/// </summary>
public static class ServicesBuilder
{
    public const string NodeName = "Services";

    /// <summary>The host bridge's calls back are addressed to this object by name.</summary>
    public const string SdkNodeName = "SDKManager";

    public static void Ensure(World world, bool isYYB)
    {
        if (world.PersistentRoot.Find(NodeName) is not null) return;
        var services = new Node(NodeName);
        services.AddComponent(new DontDestroy());
        services.AddComponent(new ShieldManager { IsYYB = isYYB });
        services.AddComponent(new LocalizationManager { Text = GameAssets.Localisation() });
        services.AddComponent(new AtlasManager { Atlas_UI = GameAssets.Atlas });
        services.AddComponent(new AudioManager { AudioClipList = [.. GameAssets.Sounds()] });
        // the channel takes its addresses, key and time-out from the game settings
        services.AddComponent(new Network());
        services.AddComponent(new Config());
        services.AddComponent(new LocalData { Names = [Player.AdShowCounter, Player.AdTrapCounter] });
        services.AddComponent(new GuideData());
        services.AddComponent(new Model.Model());
        // head images are kept by address for the whole run, across scene loads
        services.AddComponent(new HeadIcon());
        // woken now, before the scene is laid out, so its labels take their texts as they are built
        var sdk = new Node(SdkNodeName);
        sdk.AddComponent(new DontDestroy());
        sdk.AddComponent(new SDKManager());

        // each service's needs are filled before any of them wakes
        var wiring = new SceneServices("services").CacheSingletons(services).CacheSingletons(sdk);
        wiring.Inject(services);
        wiring.Inject(sdk);
        world.PersistentRoot.AddChild(services);
        world.PersistentRoot.AddChild(sdk);
    }
}
