using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Lets the child drag a wide background sideways: the camera pans along x and never shows
/// anything past the background's left or right edge. Its enabled state doubles as a switch
/// that the rate-us pop-up and the hub's back key use.
/// </summary>
public sealed class CameraController : Component
{
    public bool isAllowToScrollCamera = true;
    public bool isTouchEnabled;
    public SceneObject? bgTransform;
    private Camera? myCamera;
    public static bool stop;
    private float minimum_CameraX;
    private float maximum_CameraX;
    public static float maxHeight;
    private Vector3 TouchStartingPosition;
    private Vector3 currentTouchPosition;
    private Vector3 CameraStartingPostion;
    private bool onTouchMove;
    private int currentFingerID;

    /// <summary>The camera stays in front of every sprite after a pan, wherever it started.</summary>
    private const float CameraZ = -10f;

    internal float MinimumX => minimum_CameraX;
    internal float MaximumX => maximum_CameraX;

    protected override void OnEnable()
    {
        if (BackgroundBounds() is { } b) maxHeight = b.Y / 2f;
    }

    protected override void Start()
    {
        myCamera = World.MainCamera;
        SetCameraRelatedSettings();
    }

    public void SetCameraRelatedSettings()
    {
        if (myCamera == null || bgTransform == null || BackgroundBounds() is not { } size) return;
        // The real screen's shape, not the 3:2 aspect the scene controllers force on the camera.
        float halfWidth = myCamera.OrthographicSize * World.Screen.Width / (float)World.Screen.Height;
        float centre = bgTransform.Transform.Position.X;
        float left = centre - size.X / 2f;
        float right = centre + size.X / 2f;
        minimum_CameraX = left + halfWidth;
        maximum_CameraX = right - halfWidth;
    }

    protected override void Update()
    {
        if (!isAllowToScrollCamera) return;
        var input = World.Input;
        if (isTouchEnabled)
        {
            if (input.TouchCount == 0) return;
            var t = input.Touches[0];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    OnTouchBegin(new Vector3(t.Position, 0));
                    break;
                case TouchPhase.Moved:
                    if (!stop && t.FingerId == currentFingerID) PanStep(new Vector3(t.Position, 0));
                    currentFingerID = t.FingerId;
                    break;
                case TouchPhase.Ended:
                    onTouchMove = false;
                    break;
            }
            return;
        }
        if (input.PointerPressedThisFrame) OnTouchBegin(new Vector3(input.PointerPosition, 0));
        else if (input.PointerReleasedThisFrame) onTouchMove = false;
        else if (onTouchMove) OnTouchMoved();
    }

    public void OnTouchBegin(Vector3 mousePosition)
    {
        // A button that was just pressed stays selected; that press is not the start of a pan.
        if (World.SelectedObject != null || stop) return;
        if (myCamera == null) return;
        TouchStartingPosition = mousePosition;
        CameraStartingPostion = myCamera.Transform.Position;
        onTouchMove = true;
    }

    public void OnTouchMoved()
    {
        if (stop) return;
        PanStep(new Vector3(World.Input.PointerPosition, 0));
    }

    public void OnTouchEnded() => onTouchMove = false;

    private void PanStep(Vector3 screen)
    {
        if (myCamera == null) return;
        currentTouchPosition = screen;
        // The background follows the finger: dragging left moves the camera right.
        var delta = (myCamera.ScreenToWorld(currentTouchPosition) - myCamera.ScreenToWorld(TouchStartingPosition)) * -1f;
        float x = CameraStartingPostion.X + delta.X;
        if (x < minimum_CameraX) x = minimum_CameraX;
        else if (x > maximum_CameraX) x = maximum_CameraX;
        var cam = myCamera.Transform;
        cam.Position = new Vector3(x, cam.Position.Y, CameraZ);
    }

    /// <summary>World width and height of the background sprite.</summary>
    private Vector2? BackgroundBounds()
    {
        if (bgTransform?.GetComponent<SpriteRenderer>() is not { } r) return null;
        var s = bgTransform.Transform.LossyScale;
        var size = r.DrawnSize;
        return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
    }
}
