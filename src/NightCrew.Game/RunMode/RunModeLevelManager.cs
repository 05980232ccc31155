/*
 * Joins a path prefix and a fixed level number on Awake, then instantiates the template registered
 * under that path.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.RunMode;

/// <summary>Loads the run's level ("LevelRunMode/LevelRunMode_1") as a template under itself.</summary>
public sealed class RunModeLevelManager : Component
{
    /// <summary>
    /// RunModeContentRegistrar builds its level keys from this same constant, numbered from 1.
    /// </summary>
    public const string LevelPrefix = "LevelRunMode/LevelRunMode_";

    public string linkLevel = "";
    public string linkResoureLevel = LevelPrefix;

    protected override void Awake() => SpawnLevel();

    public void SpawnLevel()
    {
        linkLevel = linkResoureLevel + "1";
        // An unregistered path logs an error and leaves the scene without a level.
        if (!Context.Templates.Has(linkLevel))
        {
            Context.Log.Error($"run mode: the level template '{linkLevel}' is missing");
            return;
        }
        Context.Templates.Instantiate(linkLevel, Transform);
    }
}
