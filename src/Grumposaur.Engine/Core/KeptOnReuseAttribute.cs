namespace Grumposaur.Engine.Core;

/// <summary>
/// Marks a component's scratch buffer that is written in full before it is read: a component made ready again for a
/// template's next copy keeps it instead of starting with a new one's (see <see cref="Template.Reusable"/>), so the
/// copy needs no new buffer. Nothing a new component shows may depend on what the buffer held before.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute
{
}
