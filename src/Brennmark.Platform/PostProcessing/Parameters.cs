namespace Brennmark.Platform.PostProcessing;

public sealed class FloatParameter : ParameterOverride<float>
{
    public float Min { get; }
    public float Max { get; }

    public FloatParameter(float value = 0f, bool overrideState = false) : this(value, float.NegativeInfinity, float.PositiveInfinity, overrideState) { }

    public FloatParameter(float value, float min, float max, bool overrideState = false) : base(value, overrideState)
    {
        Min = min;
        Max = max;
        Value = value;
    }

    protected override float Constrain(float value) =>
        float.IsNaN(value) ? (float.IsFinite(Min) ? Min : 0f) : Math.Clamp(value, Min, Max);

    internal override void Interpolate(ParameterOverride to, float t) =>
        Value = Value + (((FloatParameter)to).Value - Value) * t;
}

public sealed class IntParameter : ParameterOverride<int>
{
    public int Min { get; }
    public int Max { get; }

    public IntParameter(int value = 0, bool overrideState = false) : this(value, int.MinValue, int.MaxValue, overrideState) { }

    public IntParameter(int value, int min, int max, bool overrideState = false) : base(value, overrideState)
    {
        Min = min;
        Max = max;
        Value = value;
    }

    protected override int Constrain(int value) => Math.Clamp(value, Min, Max);

    internal override void Interpolate(ParameterOverride to, float t) =>
        Value = (int)MathF.Round(Value + (((IntParameter)to).Value - Value) * t);
}

public sealed class BoolParameter : ParameterOverride<bool>
{
    public BoolParameter(bool value = false, bool overrideState = false) : base(value, overrideState) { }

    // A flag cannot be half set: any weight takes the overriding value.
    internal override void Interpolate(ParameterOverride to, float t)
    {
        if (t > 0f) Value = ((BoolParameter)to).Value;
    }
}
