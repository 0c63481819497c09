using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Scenes;

public static partial class StartSceneBuilder
{
    /// <summary>Name of the page's object; the host addresses its WeChat answer to it.</summary>
    public const string PageNodeName = "StartPage";

    /// <summary>Name of the scene loader's object, which the start scene brings.</summary>
    public const string LoaderNodeName = "SceneLoader";

    /// <summary>Adds the page with its controls wired in, and a scene loader unless one is already kept.</summary>
    private static void WirePage(World world, Node root)
    {
        var page = new StartPage
        {
            Login = Get<Button>(root, "GuestLoginButton"),
            WeChatLogin = Get<Button>(root, "WeChatLoginButton"),
            AgreeToggle = Get<Toggle>(root, "AgreementToggle"),
            TipsLabel = Get<Text>(root, "TipText"),
            TipsBg = Get<Image>(root, "TipBg"),
            ProgressLabel = Get<Text>(root, "ProgressLabel"),
            ProgressSlider = Get<Slider>(root, "ProgressBar"),
            AllLogin = Find(root, "LoginGroup"),
            UserAgreement = Get<Button>(root, "UserAgreementButton"),
            CloseUserAgreement = Get<Button>(root, "CloseUserAgreementButton"),
            AgreementInfo = Find(root, "AgreementInfo"),
            YYBContent = Find(root, "YYBPanel"),
            InfoContent = Find(root, "InfoContent"),
            SureBtn = Get<Button>(root, "SureButton"),
            RefuseBtn = Get<Button>(root, "RefuseButton"),
            InfoBtn = Get<Button>(root, "InfoButton"),
            InfoBackBtn = Get<Button>(root, "InfoBackButton"),
        };
        root.AddChild(new Node(PageNodeName)).AddComponent(page);

        // a loader kept from an earlier visit stays the only one; after a return it went with the old scene
        if (world.PersistentRoot.FindDeep(LoaderNodeName) is null)
            root.AddChild(new Node(LoaderNodeName)).AddComponent<SceneLoader>();
    }

    private static Node Find(Node root, string name) =>
        root.FindDeep(name) ?? throw new InvalidOperationException($"start scene has no node '{name}'");

    private static T Get<T>(Node root, string name) where T : class =>
        Find(root, name).GetComponent<T>() ?? throw new InvalidOperationException($"start scene node '{name}' has no {typeof(T).Name}");
}
