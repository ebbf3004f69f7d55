using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The juice bottle, a pour item: dragged onto the glass it moves over it, tilts, pours for a
/// moment while the glass fills, rights itself and steps aside; then the scene's Next comes back.
/// While held it is drawn on the drag layer rather than raised in order.
/// </summary>
public sealed class JuicePouring : Component, IDragItem
{
    public const float MoveSeconds = 0.5f, TiltSeconds = 0.5f, PourSeconds = 1.5f, RightingSeconds = 1f, AsideSeconds = 1f;
    public static readonly Vector3 Tilt = new(0, 0, 93.22f);
    public static readonly Vector3 Aside = new(6.38f, -1.48f, 0);

    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? SecondObject;
    public Vector3 PositionToMoveObjectInitialy;
    // Filled by the scene; nothing here reads it.
    public Vector3 ScaleDownObj;
    public SceneObject? Indication;
    private List<Renderer> SortingIssue = new();
    private int length;
    private SceneObject? glass;

    SceneObject? IDragItem.Target => SecondObject;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => glass != null;

    protected override void Start()
    {
        SortingIssue = SceneObject.GetComponentsInChildren<Renderer>();
        length = SortingIssue.Count;
    }

    public void PlacementInBowl()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        AllowToDrag = true;
    }

    public void CallingupToChangeSortingOrder() => SetLayer("Default");

    protected override void OnPointerDown()
    {
        if (!AllowToDrag) return;
        pos = Transform.Position;
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
        SetLayer("Drag_Layer");
        var target = SecondObject!.Transform.Position;
        Indication!.Transform.Position = new Vector3(target.X, target.Y + 1, 0);
    }

    protected override void OnPointerDrag()
    {
        if (!AllowToDrag) return;
        var p = World.PointerInWorld(screenPoint.Z) + OffSet;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    protected override void OnPointerUp()
    {
        if (!AllowToDrag) return;
        Transform.Position = pos;
        SetLayer("Default");
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    // Any touch sends the hint away; only the glass starts the pour, and only once, as both
    // colliders go off with it.
    protected override void OnTriggerEnter(Collider other)
    {
        Indication!.Transform.Position = SharedPieces.HintParking;
        if (other.SceneObject.Name != SecondObject!.Name) return;
        AllowToDrag = false;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        if (other.SceneObject.GetComponent<BoxCollider>() is { } touched) touched.Enabled = false;
        glass = other.SceneObject;
        Transform.MoveTo(PositionToMoveObjectInitialy, MoveSeconds).OnComplete(() =>
        {
            CallingupToChangeSortingOrder();
            Transform.RotateTo(Tilt, TiltSeconds).OnComplete(Pour);
        });
    }

    private void Pour()
    {
        Stream().Play();
        // The bottle's own pouring sound, when the scene gives it one.
        GetComponent<AudioSource>()?.Play();
        glass!.Transform.GetChild(1).SceneObject.GetComponent<Animator>()!.Enabled = true;
        Invoke(StopPArticle, PourSeconds);
    }

    public void StopPArticle()
    {
        Stream().Stop();
        Transform.RotateTo(Vector3.Zero, RightingSeconds).OnComplete(() =>
        {
            World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
            Transform.MoveTo(Aside, AsideSeconds).OnComplete(() =>
            {
                World.Find(JuiceLayout.BackgroundName)!.GetComponent<JuiceSelection>()!.CallingToNextBtn();
                Log.Info("Pouringcomplete");
            });
        });
    }

    private ParticleSystem Stream() => Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!;

    private void SetLayer(string layer)
    {
        for (int i = 0; i < length; i++) SortingIssue[i].SortingLayerName = layer;
    }
}
