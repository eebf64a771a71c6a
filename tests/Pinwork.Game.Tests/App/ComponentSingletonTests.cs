/*
 * Checks how TComponentSingleton gives out its one instance through S: it takes a component
 * already in the scene, or else makes one on a persistent object. The object is named after the
 * type unless a path attribute says where it belongs. Each case needs a GameHost, which supplies
 * the scene being searched and the quit signal that stops new instances from being made.
 */
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class ComponentSingletonTests
{
    private sealed class Plain : TComponentSingleton<Plain>
    {
        /// <summary>
        /// Counts initialisations, so a test can show that repeated reads of S run OnSingletonInit
        /// once.
        /// </summary>
        public int InitCalls;
        public override void OnSingletonInit() => InitCalls++;
    }

    [ComponentSingletonPath("Managers/Audio/Player")]
    private sealed class Pathed : TComponentSingleton<Pathed> { }

    private sealed class Placed : TComponentSingleton<Placed>
    {
        public int InitCalls;
        public override void OnSingletonInit() => InitCalls++;
    }

    [Fact]
    public void MadeOnAPersistentObjectNamedAfterTheType()
    {
        using var game = new GameHost();
        var made = Plain.S!;
        Assert.Same(made, Plain.S);
        Assert.Equal("Singleton of Plain", made.SceneObject.Name);
        Assert.True(made.SceneObject.Persistent);
        Assert.Equal(1, made.InitCalls);

        // Once the object is destroyed and a frame has passed, S makes a new instance instead of
        // giving out the dead one; the single root below shows that the old object is gone.
        SceneObject.Destroy(made.SceneObject);
        game.Frame();
        var again = Plain.S!;
        Assert.NotSame(made, again);
        Assert.Single(game.Host.Scene.Roots, r => r.Name == "Singleton of Plain");
    }

    [Fact]
    public void PathAttributeBuildsTheMissingObjects()
    {
        using var game = new GameHost();
        // Only the top of the path exists beforehand. Audio and Player are made beneath it, so two
        // parents up from the component is this same object, which becomes persistent.
        var managers = new SceneObject("Managers");
        var made = Pathed.S!;
        Assert.Same(made.SceneObject, SceneObject.Find("Managers/Audio/Player"));
        Assert.Same(managers, made.SceneObject.Parent!.Parent);
        Assert.True(managers.Persistent);
    }

    [Fact]
    public void AnExistingComponentIsTakenAndInitialisedOnce()
    {
        using var game = new GameHost();
        var placed = new SceneObject("InScene").AddComponent<Placed>();
        // S finds the placed component and initialises it on first use; the second read must not
        // do so again.
        Assert.Same(placed, Placed.S);
        Assert.Same(placed, Placed.S);
        Assert.Equal(1, placed.InitCalls);
    }

    [Fact]
    public void NothingIsMadeOnceTheApplicationQuits()
    {
        using var game = new GameHost();
        var relay = EngineBehaviour.S!; // one live singleton hears the quit
        game.Host.Quit();
        Assert.True(ComponentSingleton.isApplicationQuit);
        // Counted after the quit, so an object made by the refused request would show as an extra
        // root.
        var roots = game.Host.Scene.Roots.Count;
        Assert.Null(Plain.S);
        Assert.Equal(roots, game.Host.Scene.Roots.Count);
        Assert.Same(relay, EngineBehaviour.S); // a live one is still given out
    }
}
