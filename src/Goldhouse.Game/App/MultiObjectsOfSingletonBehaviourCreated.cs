using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>Names the fault of two live instances of one singleton type. Never thrown: it only logs.</summary>
public sealed class MultiObjectsOfSingletonBehaviourCreated<T> : Exception where T : class
{
    public MultiObjectsOfSingletonBehaviourCreated()
    {
    }

    public MultiObjectsOfSingletonBehaviourCreated(string message) : base(message)
    {
    }

    public MultiObjectsOfSingletonBehaviourCreated(string message, Exception inner) : base(message, inner)
    {
    }

    /// <summary>Logs an error line when the world holds two or more active instances of T.</summary>
    public static void Check(World world)
    {
        var count = world.FindObjectsOfType<T>().Count;
        if (count < 2) return;
        world.Log.Error("Multi objects of singleton behaviour type " + typeof(T).FullName + " has been created.Count:" + count);
    }
}
