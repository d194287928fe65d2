using System.Globalization;

namespace Zarnock.Services;

/// <summary>
/// What a parameter's value is. <see cref="LongText"/> is a whole number the services receive as text (a level
/// number, say): sent exactly as the string of its digits would be, without a string being made for it.
/// </summary>
public enum ParameterKind : byte { String, Long, Double, LongText }

/// <summary>One event parameter: a name with a string, 64-bit integer or double value.</summary>
public readonly struct Parameter
{
    public readonly string Name;
    public readonly ParameterKind Kind;
    public readonly string? StringValue;
    public readonly long LongValue;
    public readonly double DoubleValue;

    public Parameter(string name, string value) { Name = name; Kind = ParameterKind.String; StringValue = value ?? ""; LongValue = 0; DoubleValue = 0; }
    public Parameter(string name, long value) { Name = name; Kind = ParameterKind.Long; StringValue = null; LongValue = value; DoubleValue = 0; }
    public Parameter(string name, double value) { Name = name; Kind = ParameterKind.Double; StringValue = null; LongValue = 0; DoubleValue = value; }
    private Parameter(string name, long value, ParameterKind kind) { Name = name; Kind = kind; StringValue = null; LongValue = value; DoubleValue = 0; }

    /// <summary>A whole number sent as its decimal text, like <c>new Parameter(name, value.ToString())</c> but without the string.</summary>
    public static Parameter Text(string name, long value) => new(name, value, ParameterKind.LongText);

    public override string ToString() => Kind switch
    {
        ParameterKind.String => Name + "=\"" + StringValue + "\"",
        ParameterKind.Long => Name + "=" + LongValue.ToString(CultureInfo.InvariantCulture),
        ParameterKind.LongText => Name + "=\"" + LongValue.ToString(CultureInfo.InvariantCulture) + "\"",
        _ => Name + "=" + DoubleValue.ToString("R", CultureInfo.InvariantCulture),
    };
}

/// <summary>The analytics service: events and user properties, recorded as sent.</summary>
public interface IAnalyticsService
{
    /// <summary>This run's session id, stored with every event.</summary>
    string SessionId { get; }

    void LogEvent(string name, ReadOnlySpan<Parameter> parameters);

    void SetUserProperty(string name, string value);

    /// <summary>A whole-number property, recorded as its decimal text (the same as the string overload with its digits).</summary>
    void SetUserProperty(string name, long value);
}

/// <summary>The attribution service: named events with string values.</summary>
public interface IAttributionService
{
    bool IsDebug { get; set; }

    void Initialize(string devKey, string appId, bool wantsConversionData);

    void Start();

    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);

    /// <summary>The same event with its values given as parameters; every value is sent as text, in the order given.</summary>
    void SendEvent(string name, ReadOnlySpan<Parameter> values);
}
