using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Physics;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.MiniGames;

namespace Goldhouse.Game.Tests.MiniGames;

/// <summary>
/// The honest board: for every slot, every path the path builder can choose, and many tiny offsets of the
/// start, the physics ball lands in the slot the server named and stays there.
/// </summary>
public sealed class PinBallLandingTests
{
    private const int MaxSteps = 8 * 120;

    private readonly ITestOutputHelper _output = TestContext.Current.TestOutputHelper!;

    /// <summary>Every distinct path into every slot: the draws of the builder forced each way.</summary>
    internal static List<(int Slot, int Start, int[] Draws)> AllPaths()
    {
        var paths = new List<(int, int, int[])>();
        var seen = new HashSet<string>();
        using var fixture = new BoardFixture();
        for (var slot = 0; slot < PinBallPath.Slots; slot++)
        {
            for (var bits = 0; bits < 16; bits++)
            {
                var draws = Enumerable.Range(0, 4).Select(i => (bits >> i & 1) == 0 ? 10 : 90).ToArray();
                var used = 0;
                fixture.Clear();
                var (path, start) = new PinBallPath(fixture.Board.P1, fixture.Board.P2, fixture.Board.P3, () => draws[used++]).Find(slot);
                var key = $"{slot}:{start}:" + string.Join(",", path.Select(p => $"{p.layer}{p.index}{(p.RightBaf!.ActiveSelf ? "L" : "R")}"));
                if (seen.Add(key)) paths.Add((slot, start, draws[..used]));
            }
        }
        return paths;
    }

    [Fact]
    public void Every_shot_from_every_start_the_path_builder_chooses_lands_in_the_servers_slot()
    {
        using var fixture = new BoardFixture();
        var paths = AllPaths();
        var offsets = new List<Vector2>();
        for (var dx = -3f; dx <= 3.001f; dx += 0.5f)
            foreach (var dy in new[] { -1f, 0f, 1f })
                offsets.Add(new Vector2(dx, dy));

        var shots = 0;
        var misses = new List<string>();
        foreach (var (slot, start, draws) in paths)
        {
            foreach (var offset in offsets)
            {
                var (crossed, rest) = fixture.Shoot(slot, draws, offset);
                shots++;
                if (crossed != slot || rest != slot)
                    misses.Add($"slot {slot} from {start} ({string.Join(",", draws)}) offset {offset}: crossed in {crossed}, rests in {rest}");
            }
        }
        _output.WriteLine($"{shots} shots over {paths.Count} paths, step {PhysicsWorld2D.StepSeconds:0.#####} s");
        Assert.True(misses.Count == 0, $"{misses.Count} of {shots} shots missed:\n" + string.Join("\n", misses.Take(40)));
        // 30 ways through the three layers; slots 0, 1, 4 and 5 from two starts each, 2 and 3 from four
        Assert.Equal(30, paths.Count);
        Assert.Equal([2, 2, 4, 4, 2, 2], Enumerable.Range(0, PinBallPath.Slots).Select(s => paths.Where(p => p.Slot == s).Select(p => p.Start).Distinct().Count()));
    }

    /// <summary>The real board in a headless world, driven step by step.</summary>
    internal sealed class BoardFixture : IDisposable
    {
        private readonly GameFixture _game = new();

        public BoardFixture()
        {
            var ui = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
            Board = PinBallBoard.Build(ui, 0, 0);
            _game.World.SceneRoot.AddChild(ui.Node);
        }

        public PinBallBoard Board { get; }

        public void Clear() => Board.ClearAllBuf();

        /// <summary>Drops the ball: the slot it is over when it crosses the floor line, and the one it rests in.</summary>
        public (int Crossed, int Resting) Shoot(int slot, int[] draws, Vector2 offset)
        {
            Clear();
            var used = 0;
            var (_, start) = new PinBallPath(Board.P1, Board.P2, Board.P3, () => draws[used++]).Find(slot);
            Board.FinalBafs[slot].Drop();
            var ball = Board.Ball;
            ball.Node.SetActive(true);
            ball.Place(Board.BallPoint[start] + offset);
            ball.AddForce(new Vector2(0, -1.5f));
            var crossed = -2;
            for (var i = 0; i < MaxSteps; i++)
            {
                Board.Physics.Step();
                var p = ball.Node.LocalPosition;
                if (crossed == -2 && p.Y <= PinBallBoard.FloorLine) crossed = PinBallBoard.SlotAt(p.X);
                if (crossed != -2 && i > 360 && ball.Velocity.Length() < 1f) break;
            }
            var rest = PinBallBoard.SlotAt(ball.Node.LocalPosition.X);
            ball.Node.SetActive(false);
            return (crossed, rest);
        }

        public void Dispose() => _game.Dispose();
    }
}
