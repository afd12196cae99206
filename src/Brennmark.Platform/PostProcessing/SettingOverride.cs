namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// A setting of an effect that a volume may override. Only overridden values take part when
/// volumes are blended; the others keep the effect's default.
/// </summary>
public abstract class SettingOverride
{
    public bool OverrideState;

    /// <summary>Moves this value towards <paramref name="to"/> by weight <paramref name="t"/> (0..1).</summary>
    internal abstract void Interpolate(SettingOverride to, float t);
    internal abstract void SetFrom(SettingOverride other);
}

public abstract class SettingOverride<T> : SettingOverride
{
    T _value = default!;

    public T Value { get => _value; set => _value = Constrain(value); }

    protected SettingOverride(T value, bool overrideState)
    {
        _value = value;
        OverrideState = overrideState;
    }

    protected virtual T Constrain(T value) => value;

    /// <summary>Sets the value and marks it overridden.</summary>
    public void Override(T value)
    {
        Value = value;
        OverrideState = true;
    }

    internal override void SetFrom(SettingOverride other) => _value = ((SettingOverride<T>)other)._value;

    public static implicit operator T(SettingOverride<T> p) => p._value;

    public override string ToString() => $"{_value}{(OverrideState ? "" : " (default)")}";
}
