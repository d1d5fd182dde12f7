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
            // Indexed, because the window asks every frame and an interface enumerator would allocate.
            var behaviours = World.Current.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Camera { m_Live: true } camera && camera.SceneObject.Tag == MainCameraTag) return camera;
            return null;
        }
    }
}
