namespace NightCrew.Engine.Physics;

/// <summary>Dynamic bodies are moved by forces and contacts; kinematic ones only by their velocity or transform; static ones not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D { Force, Impulse }

public enum CapsuleDirection2D { Vertical, Horizontal }
