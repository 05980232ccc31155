namespace NightCrew.Engine.Rendering;

/// <summary>When the rig moves: after the frame's updates, with each physics step, or only when asked.</summary>
public enum CameraUpdateMode { LateUpdate, FixedUpdate, Manual }
