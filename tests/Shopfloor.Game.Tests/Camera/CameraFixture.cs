using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Progression.Camera;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Camera;

/// <summary>An empty store with its camera, past the load step, and helpers to place things and count callbacks.</summary>
public sealed class CameraFixture
{
    public CameraFixture(Action<World>? alsoBuild = null)
    {
        Session = TestGame.Session();
        var layout = StoreFixture.Layout("CameraFixture");
        Session.World.LoadScene(layout.id, w =>
        {
            StoreBuilder.Build(w, layout, layout.id + ".json");
            alsoBuild?.Invoke(w);
        });
        Camera = CameraController.Instance(World);
        Player = Session.Store!.Player!;
        View = Session.Store!.Camera!;
    }

    public GameSession Session { get; }

    public World World => Session.World;

    public CameraController Camera { get; }

    public PlayerController Player { get; }

    public StoreCamera View { get; }

    public long Step => World.Time.StepCount;

    public static CameraFixture Ready()
    {
        var f = new CameraFixture();
        f.World.RunSteps(1);
        return f;
    }

    public Transform Thing(float x, float z)
    {
        var go = World.CreateObject("thing");
        go.Transform.Position = new Vector3(x, 0, z);
        return go.Transform;
    }

    /// <summary>Runs steps until the condition holds (at most max) and answers how many it took.</summary>
    public int StepsUntil(Func<bool> done, int max = 1000)
    {
        for (var i = 1; i <= max; i++)
        {
            World.RunSteps(1);
            if (done()) return i;
        }
        return -1;
    }
}
