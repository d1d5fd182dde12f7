using System.Reactive.Disposables;
using Platform.Reactive;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Platform.Tests.Reactive;

public sealed class AddToTests
{
    private readonly World m_World = World.Create();
    private int m_Disposals;

    private IDisposable Counted() => Disposable.Create(() => m_Disposals++);

    public static TheoryData<string> Owners => new() { "object", "behaviour", "inactive object", "child of destroyed object" };

    [Theory]
    [MemberData(nameof(Owners))]
    public void DisposesOnceTheOwnerIsDestroyed(string owner)
    {
        var root = new SceneObject("Splash");
        var child = new SceneObject("Graphic", root.Transform);
        switch (owner)
        {
            case "object": Counted().AddTo(root); break;
            case "behaviour": Counted().AddTo(root.AddComponent<JournalingBehaviour>()); break;
            // The owner is inactive before AddTo is called, so disposal must not depend on it ever
            // having been active.
            case "inactive object":
                root.SetActive(false);
                Counted().AddTo(root);
                break;
            // The child is the owner but the root is destroyed, so disposal has to follow
            // destruction down the hierarchy.
            default: Counted().AddTo(child); break;
        }
        m_World.Step(0.016f);
        Assert.Equal(0, m_Disposals);

        Object.Destroy(root);
        // Further frames after the first would reveal a second disposal.
        m_World.Step(0.016f);
        m_World.Step(0.016f);
        m_World.Step(0.016f);

        Assert.Equal(1, m_Disposals);
    }

    [Fact]
    public void DisposesAtTheEndOfTheFrameTheObjectIsDestroyedIn()
    {
        var splash = new SceneObject("Splash");
        Counted().AddTo(splash);

        Object.Destroy(splash);
        // Destroy takes effect during the step, so nothing is disposed yet.
        Assert.Equal(0, m_Disposals);
        m_World.Step(0.016f);

        Assert.Equal(1, m_Disposals);
    }

    [Fact]
    public void DisposesAtOnceWhenTheOwnerIsGoneAlready()
    {
        var splash = new SceneObject("Splash");
        Object.Destroy(splash);
        m_World.Step(0.016f);

        Counted().AddTo(splash);

        Assert.Equal(1, m_Disposals);
    }

    [Fact]
    public void RefusesATemplateNamingIt()
    {
        var template = SceneObject.CreateTemplate("SplashTemplate");

        var error = Assert.Throws<ArgumentException>(() => Counted().AddTo(template));

        Assert.Contains("'SplashTemplate'", error.Message);
        // A refused call leaves the disposable untouched, still the caller's to dispose.
        Assert.Equal(0, m_Disposals);
    }

    [Fact]
    public void RefusesACallFromAWorkerThreadBeforeTouchingTheObject()
    {
        var owner = new SceneObject("Owner");
        owner.SetActive(false);

        var error = Assert.IsType<InvalidOperationException>(WorkerThread.Run(() => Counted().AddTo(owner)));

        Assert.StartsWith("Tying a subscription to a scene object (AddTo) ran on thread ", error.Message);
        Assert.Contains($"main thread {m_World.Context.MainThreadId}", error.Message);
        Assert.Null(owner.GetComponent<Behaviour>());
        Assert.Equal(0, m_Disposals);
    }
}
