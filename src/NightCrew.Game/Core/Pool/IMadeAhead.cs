namespace NightCrew.Game.Core;

/// <summary>
/// A component of an object the pool makes ahead (see <see cref="PoolingManager.Reserve"/>): told
/// once when it is made, switched off and not yet awake, so it can make now what it would make on
/// its first use in play.
/// </summary>
public interface IMadeAhead
{
    void MadeAhead();
}
