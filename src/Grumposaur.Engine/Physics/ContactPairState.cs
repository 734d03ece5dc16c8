namespace Grumposaur.Engine.Physics;

/// <summary>How many fixture pairs of two bodies touch, and whether a rebuild of ours just broke them.</summary>
internal struct ContactPairState
{
    public int Touching;

    /// <summary>
    /// The touching ended only because we changed a body's type; if it begins again at once it is the same meeting
    /// and is not reported a second time.
    /// </summary>
    public bool Graced;
}
