namespace Stagecraft;

/// <summary>A camera. The main camera is the first enabled camera whose object is tagged "MainCamera".</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public float FieldOfView { get; set; } = 60f;

    public int Depth { get; set; }

    public static Camera? Main
    {
        get
        {
            foreach (var behaviour in World.Current.Behaviours)
                if (behaviour is Camera { m_Live: true } camera && camera.SceneObject.Tag == MainCameraTag) return camera;
            return null;
        }
    }
}
