using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>What the juice and slush machine scenes share: the juice stream of a pour and a juice layer that fills.</summary>
public static class SlushPieces
{
    /// <summary>Juice layers stand on the floor of what holds them and grow upwards, so their pictures pivot at their bottom.</summary>
    public static readonly Vector2 BottomPivot = new(0.5f, 0f);

    /// <summary>The world point on the top edge of a canvas element: where the hint's fingertip rests on a button.</summary>
    public static Vector3 OnTopOf(float canvasX, float canvasY, float height)
    {
        const float canvasPerWorld = Canvas.ReferenceWidth / SharedPieces.ViewWidth;
        return new Vector3(canvasX / canvasPerWorld, (canvasY + height / 2) / canvasPerWorld, 0);
    }

    /// <summary>A stream of juice drops from the object, off until the pour plays it; the drops last as long as their fall into what is filled.</summary>
    public static ParticleSystem Stream(SceneBuilder s, ObjectBuilder at, int order, float lifetime = 0.6f) =>
        at.With<ParticleSystem>(p =>
        {
            p.Sprite = s.Sprite("fx/drop");
            p.SortingOrder = order;
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Duration = 1f;
            p.EmissionRate = 45f;
            p.ConeAngle = 6f;
            p.StartSpeedMin = 1.5f;
            p.StartSpeedMax = 2.2f;
            p.GravityModifier = 0.8f;
            p.StartSize = 0.22f;
            p.StartLifetime = lifetime;
        }).Get<ParticleSystem>();

    /// <summary>An empty juice layer that fills over a pour once its animator is switched on.</summary>
    public static ObjectBuilder FillsIn(ObjectBuilder layer, float seconds) =>
        layer.Scale(1f, 0f).With<Animator>(a =>
        {
            a.Add(new AnimationClip("fill").ScaleKey(0f, new Vector3(1, 0, 1)).ScaleKey(seconds, Vector3.One));
            a.Enabled = false;
        });
}
