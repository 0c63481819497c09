using Goldhouse.Game.Views.Main;

namespace Goldhouse.Game.Tests.MainPage;

public sealed class VisitorQueueTests
{
    [Fact]
    public void FullLineWaitsThenMovesUpInOrderWhenTheDoorIsServed()
    {
        using var w = new MainWorld();
        var line = w.World.Dependencies.Get<ClientController>();
        for (var i = 0; i < line.WaitMaxCount + 2; i++) line.Go();
        var queued = line.WaitClients.ToList();
        Assert.Equal(line.WaitMaxCount, queued.Count);
        Assert.Equal(Enumerable.Range(0, queued.Count), queued.Select(c => c.PositionId));
        Assert.All(queued, c => Assert.Equal(ClientState.Move, c.State));

        // the head walks to the door, is served for two seconds, and the others step up one place each
        var head = queued[0];
        w.H.Advance(2.5f);
        Assert.Equal(ClientState.Consume, head.State);
        Assert.Equal(ClientState.Wait, queued[3].State);
        w.H.Advance(2f);
        Assert.Equal(ClientState.Reset, head.State);
        Assert.Equal(queued.Skip(1), line.WaitClients.Take(3));
        Assert.Equal([0, 1, 2], line.WaitClients.Take(3).Select(c => c.PositionId));
        Assert.Equal(line.WaitPositions[0].LocalPosition, queued[1].TargetPoint);

        // the served visitor goes once its next step would pass the reset point
        w.H.Advance(5f);
        Assert.True(head.Node.IsDestroyed);
    }

    [Fact]
    public void EachOwedVipComesNextAndTheLineNeverOutgrowsItsPlaces()
    {
        using var w = new MainWorld();
        var line = w.World.Dependencies.Get<ClientController>();
        for (var i = 0; i < 3; i++) line.AddVip();
        for (var i = 0; i < 4; i++) line.Go();
        Assert.Equal(0, line.VipClients);
        var looks = line.WaitClients.Select(c => c.Node.Name).ToList();
        Assert.Equal(["Visitor_8", "Visitor_8", "Visitor_8"], looks.Take(3));
        Assert.NotEqual("Visitor_8", looks[3]);

        // left alone for a minute the line keeps coming and going but stays within its places
        for (var s = 0; s < 60; s++)
        {
            w.H.Advance(1f);
            Assert.InRange(line.WaitClients.Count, 0, line.WaitMaxCount);
        }
    }
}
