using Grumposaur.Engine.Platform;

namespace Grumposaur.Data;

/// <summary>One of the studio's pages: its address, and the text the confirmation shows for it.</summary>
public sealed record GameLink(string Address, string Shown)
{
    /// <summary>Hands the address to the device's opener, which takes only http and https.</summary>
    public bool Open() => Device.Current.OpenUrl(Address);
}
