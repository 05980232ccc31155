using System.Numerics;
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Scenes;

/// <summary>
/// Object templates (the phone engine's prefabs) registered by resource path, e.g.
/// "Prefabs/UI/Popup/WinPopup". A template is code that builds a fresh object tree; instantiation
/// suspends activation while it runs, so Awake and OnEnable see the fields the builder set.
/// An unknown path is logged and yields absent.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<Transform?, GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly EngineContext _context;
    private readonly Log _log;

    internal TemplateRegistry(EngineContext context, Log log)
    {
        _context = context;
        _log = log;
    }

    /// <summary>Registers a builder; it receives the parent to build under (or null for a scene root).</summary>
    public void Register(string path, Func<Transform?, GameObject> builder) => _builders[path] = builder;

    public bool Has(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    public GameObject? Instantiate(string path, Transform? parent = null) => Build(path, parent, null);

    /// <summary>Like <see cref="Instantiate(string, Transform?)"/>, placed at a world position before it activates.</summary>
    public GameObject? Instantiate(string path, Vector2 position, Transform? parent = null) => Build(path, parent, position);

    private GameObject? Build(string path, Transform? parent, Vector2? position)
    {
        if (!_builders.TryGetValue(path, out var builder))
        {
            _log.Error($"Template '{path}' not found.");
            return null;
        }
        using (_context.Lifecycle.SuspendActivation())
        {
            try
            {
                var go = builder(parent);
                if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
                if (position is { } p) go.Transform.Position = p;
                return go;
            }
            catch (Exception ex)
            {
                _log.Exception($"Template '{path}' failed to build", ex);
                return null;
            }
        }
    }
}
