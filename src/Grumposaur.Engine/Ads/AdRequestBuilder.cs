namespace Grumposaur.Engine.Ads;

/// <summary>Builds an <see cref="AdRequest"/> step by step; each call returns the builder.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new();
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    private DateOnly? birthday;
    private bool? childDirected;

    public AdRequestBuilder AddTestDevice(string device)
    {
        ArgumentException.ThrowIfNullOrEmpty(device);
        if (!testDevices.Contains(device))
        {
            testDevices.Add(device);
        }

        return this;
    }

    public AdRequestBuilder SetBirthday(DateOnly date)
    {
        birthday = date;
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool tag)
    {
        childDirected = tag;
        return this;
    }

    /// <summary>A key-value extra; a key given twice keeps the last value.</summary>
    public AdRequestBuilder AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        extras[key] = value;
        return this;
    }

    /// <summary>A request with what was set so far; the builder can go on and build more.</summary>
    public AdRequest Build() =>
        new(testDevices.ToArray(), birthday, childDirected, new Dictionary<string, string>(extras, StringComparer.Ordinal).AsReadOnly());
}
