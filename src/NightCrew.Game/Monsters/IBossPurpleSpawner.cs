namespace NightCrew.Game.Monsters;

/// <summary>The level's spawner of the purple monster (dark night only).</summary>
public interface IBossPurpleSpawner
{
    void SpawnBossPurple();
}
