using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>A payout shown as a burst of coins.</summary>
public sealed class EfectCash : Component
{
    public Template? cash0;
    public Template? cash1;
    public Template? cash2;

    /// <summary>
    /// Big coins for each 100, medium for each 20, then small coins for 4 each, always ending on a small coin; then the
    /// burst goes. The coins only show the amount: whoever pays has already counted it.
    /// </summary>
    public void GetCash(float speed, int cash)
    {
        var left = cash;
        while (true)
        {
            if (left >= 100)
            {
                MakeCoin(cash2, speed);
                left -= 100;
            }
            else if (left >= 20)
            {
                MakeCoin(cash1, speed);
                left -= 20;
            }
            else
            {
                MakeCoin(cash0, speed);
                left -= 4;
                if (left < 0)
                {
                    break;
                }
            }
        }

        Destroy(GameObject);
    }

    private void MakeCoin(Template? coin, float speed)
    {
        if (coin == null)
        {
            return;
        }

        Instantiate(coin, Transform.Position, Transform.Rotation).SendMessage("SetSpeed", speed);
    }
}
