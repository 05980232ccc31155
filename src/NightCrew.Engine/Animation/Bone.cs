/*
 * Keeps a bone's local pose as editable values and turns it into a skeleton-space matrix when
 * UpdateWorld runs.
 */
using System.Numerics;

namespace NightCrew.Engine.Animation;

/// <summary>The current pose of one bone; <see cref="World"/> maps bone space to skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>
    /// Row vectors apply the left matrix first: scale, rotate, translate, then the parent.
    /// Parent.World must already be current. A bone at (2, 0) under a parent at (5, 0) turned 90
    /// degrees lands at (5, 2).
    /// </summary>
    internal void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY)
            * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(X, Y);
        World = Parent == null ? local : local * Parent.World;
    }
}
