using Stagecraft.UI;

namespace Stagecraft.Window.Tests;

/// <summary>Builds the scenes the window tests draw: a camera with a known background and a screen canvas.</summary>
public static class TestScene
{
    public static readonly Color32 Background = new(20, 30, 40, 255);

    /// <summary>A fresh world with a main camera and a root canvas; returns the canvas.</summary>
    public static Canvas Create(out World world)
    {
        world = World.Create();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        return new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>Adds a <typeparamref name="T"/> whose rectangle is <paramref name="screenRect"/> in pixels, lower-left origin.</summary>
    public static T Add<T>(Component parent, Rect screenRect) where T : Component, new()
    {
        var component = new SceneObject(typeof(T).Name, parent.Transform).AddComponent<T>();
        var rect = component.SceneObject.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = screenRect.Position;
        rect.SizeDelta = screenRect.Size;
        return component;
    }
}
