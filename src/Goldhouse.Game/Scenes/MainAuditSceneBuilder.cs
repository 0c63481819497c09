using Goldhouse.Engine;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The review-mode main scene: the main page without the cash counter, the withdrawal entry and the bonus
/// detail; review mode hides the other cash and prize entries when the page opens.
/// </summary>
public static class MainAuditSceneBuilder
{
    public static Node Build(World world, int level) => MainSceneBuilder.Build(world, "main_audit", audit: true, level);
}
