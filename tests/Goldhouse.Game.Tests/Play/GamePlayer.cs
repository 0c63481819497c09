using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.Tests.Play.Invariants;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Play;

/// <summary>
/// A seeded player: presses what a person would press, through the input path, waits for the game's answer as a
/// person would, and has each press and each step held to the invariants. A broken invariant is noted and play
/// goes on; a step that cannot be played at all ends the run. Either way the seed and the step are printed.
/// </summary>
internal sealed class GamePlayer(PlayWorld game)
{
    private readonly List<Action<GamePlayer>> _afterStep = [];

    public PlayWorld Game { get; } = game;
    public Findings Findings { get; } = new();

    /// <summary>What the run has done (entries opened, rewards taken, rounds played), to show it played the whole game.</summary>
    public HashSet<string> Done { get; } = [];
    public Random Choices { get; } = new(game.Seed);
    public Harness H => Game.H;
    public UIManager Views => Game.World.Dependencies.TryGet<UIManager>() ?? throw new InvalidOperationException("no view manager");

    /// <summary>Runs <paramref name="check"/> after every step.</summary>
    public void AfterEveryStep(Action<GamePlayer> check) => _afterStep.Add(check);

    public void Check(bool holds, string what) => Findings.Check(holds, what);

    /// <summary>Plays one step, then holds the game to the invariants.</summary>
    public void Step(string name, Action play)
    {
        Findings.Step = name;
        try
        {
            play();
            foreach (var check in _afterStep) check(this);
        }
        catch (Exception e) when (e is not StepFailed)
        {
            throw new StepFailed($"seed {Game.Seed}, step '{name}': {e.Message}\n{Report()}", e);
        }
    }

    /// <summary>Everything broken so far, with the seed to play the run again.</summary>
    public string Report() => Findings.Lines.Count == 0
        ? $"seed {Game.Seed}: every invariant held"
        : $"seed {Game.Seed}: {Findings.Lines.Count} broken invariant(s)\n  " + string.Join("\n  ", Findings.Lines);

    public bool Shown(string path) => H.IsShown(path);

    public string TextOf(string path) => H.TextOf(path);

    public static string TextOf(Node node) =>
        (node.GetComponent<Text>() ?? node.GetComponentInChildren<Text>(includeInactive: true))?.Value
        ?? throw new InvalidOperationException($"'{node.Path}' has no text");

    /// <summary>The node of that name inside a view.</summary>
    public static Node In(UIBase view, string name) =>
        view.Node.FindDeep(name) ?? throw new InvalidOperationException($"'{view.Node.Name}' has no '{name}'");

    public static bool Visible(Node node) => node is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Presses a control as the player does and plays until the game has answered; the press must give a
    /// reply, a toast or some visible change.</summary>
    public void Press(string path, float calm = 1.5f)
    {
        if (!Shown(path)) throw new InvalidOperationException($"'{path}' is not on the screen to be pressed");
        Press(H.Get(path), calm);
    }

    /// <inheritdoc cref="Press(string, float)"/>
    public void Press(Node node, float calm = 1.5f)
    {
        var before = Screen.Print(Game.World);
        var around = Screen.Around(node);
        var calls = Game.Host.Methods.Count;
        var sent = Game.RequestsSent;
        var toast = false;
        var centre = node.CanvasPointOf(new System.Numerics.Vector2(0.5f));
        var hit = Game.World.Events.Raycast(centre);
        if (hit is null || (hit != node && !hit.IsDescendantOf(node)))
            throw new InvalidOperationException($"'{node.Path}' is covered by '{hit?.Path ?? "nothing that takes the pointer"}'");
        Game.ClickAt(centre);
        Game.PlayUntil(() =>
        {
            toast |= Game.World.Dependencies.TryGet<TipsView>() is { Showing: true };
            return Game.Network.Channel.PendingCount == 0;
        });
        for (var t = 0f; t < calm; t += PlayWorld.Frame)
        {
            Game.Play(PlayWorld.Frame);
            toast |= Game.World.Dependencies.TryGet<TipsView>() is { Showing: true };
        }
        Game.Settle(0);
        Check(toast || Game.Host.Methods.Count > calls || Game.RequestsSent > sent || Screen.Print(Game.World) != before || Screen.Around(node) != around, $"pressing '{node.Path}' gave no reply, toast or change");
    }

    /// <summary>Plays until <paramref name="done"/>; a wait that never ends fails the step.</summary>
    public void Until(Func<bool> done, string what, float gameSeconds = 30)
    {
        if (!Game.PlayUntil(done, gameSeconds)) throw new InvalidOperationException($"{what}: not reached in {gameSeconds} s of play");
    }

    /// <summary>The view's own close or back control, shown and not covered: the way on from it.</summary>
    public Node? WayOn(UIBase view)
    {
        foreach (var button in view.Node.GetComponentsInChildren<Button>())
        {
            var node = ((Component)button).Node;
            if (!node.ActiveInHierarchy || !IsWayOn(node.Name)) continue;
            var hit = Game.World.Events.Raycast(node.CanvasPointOf(new System.Numerics.Vector2(0.5f)));
            if (hit is not null && (hit == node || hit.IsDescendantOf(node))) return node;
        }
        return null;
    }

    private static bool IsWayOn(string name) =>
        new[] { "Close", "Back", "Return", "Quit", "Cancel" }.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary>Leaves the view through its own close or back controls (a panel inside may close first); a view
    /// with none, or whose controls do not close it, is a dead end.</summary>
    public void Leave(UIBase view)
    {
        bool Gone() => !view.Node.ActiveInHierarchy || Views.CurrentUI != view;
        for (var i = 0; i < 3 && !Gone(); i++)
        {
            var way = WayOn(view);
            Check(way is not null, $"'{view.Node.Name}' is open with no close or back control to press");
            if (way is null) break;
            Press(way);
            Game.PlayUntil(Gone, 3);
        }
        Check(Gone(), $"'{view.Node.Name}' stays open after its close and back controls were pressed");
        if (Gone()) return;
        Views.CloseUI();
        Game.Settle();
    }

    /// <summary>Leaves every open view, top first, until the main page is bare.</summary>
    public void BackToMain()
    {
        for (var i = 0; i < 10 && Views.CurrentUI is { } top; i++)
        {
            Leave(top);
            Game.Settle(0.5f);
        }
    }

    internal sealed class StepFailed(string message, Exception inner) : Exception(message, inner);
}
