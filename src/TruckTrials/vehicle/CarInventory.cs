using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// Fits parts to a menu truck model named "Car" + its catalogue number: the equipped parts of that truck, or one kind
/// at a time for a preview. Parts come from and go back to the scene's <see cref="ObjectPooler"/>; at most one part sits
/// on each mount point and one wheel in each slot. Larger wheels lift the model by the difference in radius as drawn, so
/// the wheels stay on the floor at any model scale. Main thread.
/// </summary>
public sealed class CarInventory : Behaviour
{
    /// <summary>Menu parts are made at this scale (the menu trucks stand at it).</summary>
    public const float PartScale = 1.6f;

    /// <summary>Radius of the wheels the model was built with, metres.</summary>
    public float defaultWheelRadius = 0.45f;

    /// <summary>Its children are the wheel slots; each slot holds its wheel as its first child.</summary>
    public SceneObject? wheelsHolder;

    public SceneObject? bumperHolder;
    public SceneObject? cageHolder;
    public SceneObject? winchHolder;
    public SceneObject? snorkelHolder;

    /// <summary>The truck's 1-based catalogue number, read from the object's name; 0 until known.</summary>
    public int nr;

    /// <summary>The model's local height as laid out in the scene, recorded once.</summary>
    public float yh;

    protected override void OnEnable()
    {
        if (nr != 0) return;
        string name = SceneObject.Name;
        nr = name.Length > 3 && int.TryParse(name.AsSpan(3), System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
        yh = Transform.LocalPosition.Y;
    }

    /// <summary>Fits the parts equipped on this truck in the catalogue.</summary>
    public void SetCarCurrent()
    {
        if (nr <= 0 || GameController.instance is not { } game || nr > game.carUpgrades.Count) return;
        var r = game.carUpgrades[nr - 1];
        SetCar(r.CurrentModel(PartKind.Wheels), r.CurrentModel(PartKind.Bumper), r.CurrentModel(PartKind.Cage),
            r.CurrentModel(PartKind.Winch), r.CurrentModel(PartKind.Snorkel));
    }

    public void SetCar(int wheel, int bumper, int cage, int winch, int snorkel)
    {
        if (nr <= 0) return;
        SetWheels(wheel);
        SetBumper(bumper);
        SetCage(cage);
        SetWinch(winch);
        SetSnorkel(snorkel);
    }

    public void SetBumper(int n) => SetPart("bumper", n, bumperHolder);
    public void SetCage(int n) => SetPart("cage", n, cageHolder);
    public void SetWinch(int n) => SetPart("winch", n, winchHolder);
    public void SetSnorkel(int n) => SetPart("snorkel", n, snorkelHolder);

    /// <summary>Fits wheel model <paramref name="n"/> (0 is a real wheel) to every slot: a pooled one first, fresh copies of it after.</summary>
    public void SetWheels(int n)
    {
        if (nr <= 0 || wheelsHolder is null || ObjectPooler.instance is not { } pool) return;
        SceneObject? previous = null;
        foreach (var slot in wheelsHolder.Transform.Children.ToArray())
        {
            Release(slot);
            SceneObject wheel;
            if (previous is null)
            {
                wheel = pool.GetPooledObject("wheel" + n, PartScale);
                float radius = wheel.GetComponent<WheelItem>()?.radius ?? defaultWheelRadius;
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, yh + Lift(radius, wheel.Transform.LossyScale.Y), p.Z);
            }
            else wheel = pool.GetPooledObject("wheel" + n, PartScale, previous);
            Place(wheel, slot);
            previous = wheel;
        }
    }

    /// <summary>
    /// How far the model rises in its parent's space for a wheel of <paramref name="radius"/> (the wheel's own units) drawn
    /// at <paramref name="wheelScale"/>: the difference between that wheel's drawn radius and the layout wheel's, so the
    /// wheels stand on the floor whatever scale the model stands at (for a model at scale 1 this is radius − default).
    /// </summary>
    private float Lift(float radius, float wheelScale)
    {
        float parentScale = Transform.Parent?.LossyScale.Y ?? 1f;
        float drawn = radius * MathF.Abs(wheelScale) - defaultWheelRadius * MathF.Abs(Transform.LossyScale.Y);
        return parentScale == 0f ? 0f : drawn / MathF.Abs(parentScale);
    }

    /// <summary>The vector with each component made positive.</summary>
    public static Vector3 FixScale(Vector3 v) => Vector3.Abs(v);

    private void SetPart(string word, int n, SceneObject? holder)
    {
        if (nr <= 0 || holder is null) return;
        Release(holder.Transform);
        if (n == 0 || ObjectPooler.instance is not { } pool) return;
        Place(pool.GetPooledObject(word + n, PartScale), holder.Transform);
    }

    /// <summary>Hands the first child of <paramref name="mount"/> back to the pool: inactive, at the scene root, where it was.</summary>
    private static void Release(Transform mount)
    {
        if (mount.ChildCount == 0) return;
        var part = mount.GetChild(0);
        part.SceneObject.SetActive(false);
        part.SetParent(null, worldPositionStays: true);
    }

    private static void Place(SceneObject part, Transform mount)
    {
        var t = part.Transform;
        t.SetParent(mount, worldPositionStays: true);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = FixScale(t.LocalScale);
        part.SetActive(true);
    }
}
