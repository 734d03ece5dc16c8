using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A one-shot effect that removes itself after 5 seconds.</summary>
public sealed class Efect : Component
{

}
