using System.Numerics;
using System.Reflection;
using Vorna.Engine;

namespace Vorna;

/// <summary>
/// Takes a snapshot of its object's pose, its rigid body's kinematic and gravity switches and the
/// editor-visible fields of chosen components, and puts all of it back on <see cref="Reset"/>.
/// </summary>
public class ObjectResetter : Component
{
    public bool ResetTransform = true;

    public bool ResetBody = true;

    /// <summary>The components whose public and editor-set fields are snapshot.</summary>
    public List<Component> Behaviours = new();

    private Vector3 _position;
    private Vector3 _scale = Vector3.One;
    private Quaternion _rotation = Quaternion.Identity;
    private Rigidbody? _body;
    private bool _bodyIsKinematic;
    private bool _bodyUseGravity;
    private readonly Dictionary<Component, Dictionary<FieldInfo, object?>> _behaviourValues = new(ReferenceEqualityComparer.Instance);

    /// <summary>The components that have fields in the snapshot.</summary>
    public IReadOnlyCollection<Component> SavedBehaviours => _behaviourValues.Keys;

    public override void Start() => SaveValues();

    /// <summary>Replaces the snapshot with the object as it is now.</summary>
    public void SaveValues()
    {
        _behaviourValues.Clear();
        if (ResetTransform)
        {
            _position = Transform.Position;
            _rotation = Transform.Rotation;
            _scale = Transform.LocalScale;
        }
        if (ResetBody)
        {
            _body = GetComponent<Rigidbody>();
            if (_body != null)
            {
                _bodyIsKinematic = _body.IsKinematic;
                _bodyUseGravity = _body.UseGravity;
            }
        }
        foreach (var behaviour in Behaviours)
        {
            if (behaviour == null) continue;
            var fields = FieldAccess.GetFields(behaviour.GetType());
            if (fields.Count == 0) continue;
            var values = new Dictionary<FieldInfo, object?>();
            foreach (var field in fields) values[field] = Parse(field.GetValue(behaviour));
            _behaviourValues[behaviour] = values;
        }
    }

    /// <summary>Puts the snapshot back; it can be called any number of times.</summary>
    public void Reset()
    {
        if (ResetTransform)
        {
            Transform.Position = _position;
            Transform.Rotation = _rotation;
            Transform.LocalScale = _scale;
        }
        if (ResetBody && _body.IsAlive())
        {
            // Through kinematic, which stops the body, whatever it is switched to afterwards.
            _body!.IsKinematic = true;
            _body.IsKinematic = _bodyIsKinematic;
            _body.UseGravity = _bodyUseGravity;
        }
        foreach (var (behaviour, values) in _behaviourValues)
        {
            if (!behaviour.IsAlive()) continue;
            foreach (var (field, value) in values) SetValueOfObj(field, behaviour, value);
        }
    }

    /// <summary>A curve gets its stored keys back in the curve object the field holds now; any other field its stored value.</summary>
    private static void SetValueOfObj(FieldInfo field, object obj, object? value)
    {
        if (field.FieldType == typeof(AnimationCurve))
        {
            var keys = value as Keyframe[] ?? Array.Empty<Keyframe>();
            if (field.GetValue(obj) is AnimationCurve curve)
            {
                while (curve.Length > 0) curve.RemoveKey(curve.Length - 1);
                foreach (var key in keys) curve.AddKey(key);
            }
            else if (value != null)
            {
                field.SetValue(obj, new AnimationCurve(keys));
            }
            return;
        }
        field.SetValue(obj, value);
    }

    /// <summary>What the snapshot keeps of a value: a curve's keys, or the value itself.</summary>
    private static object? Parse(object? value) => value is AnimationCurve curve ? curve.Keys.ToArray() : value;
}
