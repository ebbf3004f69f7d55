using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The arrival test on everything the child drags in the vegetable cutting scene: a whole
/// vegetable or the knife on the board, a pile of slices in the bowl in turn. Each rule is tested
/// on its own, by the object's tag or name and the touched object's name.
/// </summary>
#pragma warning disable CS8981 // scenes know the component by this lower-case name
public sealed class colider : Component
{
    public const string Board = "EmptyForVegies";
    public const float HopPower = 1f, Hop = 0.5f;
    public const float InBowlMinX = -0.26f, InBowlMaxX = 0.31f, InBowlMinY = -0.006f, InBowlMaxY = 0.02f;
    /// <summary>Slices in a bowl draw between the bowl and its rim.</summary>
    public const int InBowlOrder = 2;

    protected override void OnTriggerEnter(Collider other)
    {
        var flow = World.Find(VegetableCuttingLayout.FlowName)!.GetComponent<cuttingVegies>()!;
        var touched = other.SceneObject.Name;
        if (SceneObject.Tag == VegetableCuttingLayout.WholeTag && touched == Board)
        {
            Log.Info("abs");
            DestroyDrag();
            if (GetComponent<BoxCollider>() is { } box) World.Destroy(box);
            ParkHint();
            flow.ActiveVeg1aAfterDrag1();
        }
        if (SceneObject.Name == VegetableCuttingLayout.KnifeName && touched == Board)
        {
            DestroyDrag();
            if (GetComponent<Collider>() is { } c) c.Enabled = false;
            ParkHint();
            flow.ActicationOfKnife2();
        }
        if (SceneObject.Tag == VegetableCuttingLayout.PileTag && touched is cuttingVegies.BowlPrefix + "1" or cuttingVegies.BowlPrefix + "2" or cuttingVegies.BowlPrefix + "3")
        {
            DestroyDrag();
            if (GetComponent<BoxCollider>() is { } box) World.Destroy(box);
            if (other.SceneObject.GetComponent<BoxCollider>() is { } bowlBox) World.Destroy(bowlBox);
            ParkHint();
            var bowl = other.SceneObject.Transform;
            int n = Transform.ChildCount;
            for (int k = 0; k < n; k++)
            {
                var slice = Transform.GetChild(0);
                slice.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder = InBowlOrder;
                slice.SetParent(bowl);
                var to = new Vector3(World.Random.Range(InBowlMinX, InBowlMaxX), World.Random.Range(InBowlMinY, InBowlMaxY), 0);
                slice.LocalJumpTo(to, HopPower, 1, Hop);
            }
            other.SceneObject.GetComponent<AudioSource>()?.Play();
            flow.CheckingOtherVeg();
        }
    }

    private void DestroyDrag()
    {
        if (GetComponent<Drag>() is { } drag) World.Destroy(drag);
    }

    private void ParkHint() => World.Find(SharedNames.Hint)!.Transform.Position = SharedPieces.HintAway;
}
