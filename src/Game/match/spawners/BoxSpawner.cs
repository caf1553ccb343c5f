using System.Collections;
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Spawners;

/// <summary>
/// Keeps objects moving through a box: at the start it makes one copy of a random template at a random
/// place in the box, and then one more after each wait, until it has made <see cref="_maxCount"/> + 1;
/// an object of its own that the despawner reports is moved back to a random place in the box.
/// </summary>
public class BoxSpawner : Component
{
    [EditorField]
    internal List<Template> _templates = new();

    [EditorField]
    internal Vector3 _boxSize;

    [EditorField]
    internal SpawnMode _spawnMode = SpawnMode.MaxCount;

    [EditorField]
    internal int _maxCount;

    [EditorField]
    internal float _minStartTimeDiff = 2f;

    [EditorField]
    internal float _maxStartTimeDiff = 3f;

    [EditorField]
    internal ColliderDespawner? _despawner;

    private int _maxCountSpawnedObjects;
    private bool _subscribed;

    /// <summary>How many objects the spawner has made.</summary>
    public int SpawnedCount => _maxCountSpawnedObjects;

    public bool ShowMaxCountSettings() => _spawnMode == SpawnMode.MaxCount;

    public override void Start()
    {
        if (_spawnMode != SpawnMode.MaxCount) return;
        if (_despawner == null)
        {
            Log.Error("A despawner is required for the MaxCount spawn mode.");
            return;
        }
        _despawner.ObjectDestroyedEvent += OnObjectReported;
        _subscribed = true;
        StartRoutine(SpawnInitial());
    }

    public override void OnDestroy()
    {
        if (_subscribed && _despawner != null) _despawner.ObjectDestroyedEvent -= OnObjectReported;
        _subscribed = false;
    }

    private IEnumerator SpawnInitial()
    {
        while (_maxCountSpawnedObjects <= _maxCount)
        {
            Spawn();
            _maxCountSpawnedObjects++;
            yield return new WaitForSeconds(GameRandom.Range(_minStartTimeDiff, _maxStartTimeDiff));
        }
    }

    private void Spawn()
    {
        if (_templates.Count == 0)
        {
            Log.Warning($"The spawner \"{Owner.Name}\" has no templates to spawn.");
            return;
        }
        SceneObject.Instantiate(_templates.GetRandom(), RandomPosition(), Quaternion.Identity, Transform);
    }

    private Vector3 RandomPosition()
    {
        var half = _boxSize / 2f;
        return Transform.Position + new Vector3(
            GameRandom.Range(-half.X, half.X),
            GameRandom.Range(-half.Y, half.Y),
            GameRandom.Range(-half.Z, half.Z));
    }

    private void OnObjectReported(SceneObject reported)
    {
        if (!reported.IsAlive() || (reported != Owner && !reported.Transform.IsChildOf(Transform))) return;
        var position = RandomPosition();
        if (reported.GetComponent<Rigidbody>() is { } body) body.Position = position;
        else reported.Transform.Position = position;
        foreach (var behaviour in reported.GetComponents<Component>().OfType<IBehaviour>()) behaviour.OnRespawned();
    }
}
