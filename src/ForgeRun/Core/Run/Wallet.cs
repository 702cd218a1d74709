using ForgeRun.Core.Variables;

namespace ForgeRun.Core.Run;

/// <summary>
/// The currency of a run: the banked total (saved progress), the amount collected in the running level and not yet
/// banked (a shared asset the panels show), and what the level has earned so far, banked or not.
/// </summary>
public sealed class Wallet
{
    private readonly GameProgress progress;

    public Wallet(GameProgress progress, FloatVariable session)
    {
        this.progress = progress;
        Session = session;
    }

    /// <summary>The banked total changed: after every grant that banks, every purchase and every bank of the level's amount.</summary>
    public event Action? Changed;

    /// <summary>The running level's amount, kept in memory only.</summary>
    public FloatVariable Session { get; }

    public float Banked => progress.TotalCurrency;

    /// <summary>Currency collected in this level so far, banked or not; a new level starts from 0.</summary>
    public float LevelEarnings { get; private set; }

    /// <summary>Whether the banked total pays for <paramref name="price"/>.</summary>
    public bool CanPay(float price) => Banked >= price;

    /// <summary>Credits a collected amount: banked at once, or kept for the level.</summary>
    public void Grant(float amount, bool bank)
    {
        LevelEarnings = Saturating.Add(LevelEarnings, MathF.Max(amount, 0f));
        if (bank)
        {
            Session.Value = 0f;
            Bank(amount);
            return;
        }
        Session.Value = Saturating.Add(Session.Value, amount);
    }

    /// <summary>Adds to the banked total (a purchase adds minus its price), saves off the frame, and tells the listeners.</summary>
    public void Bank(float amount)
    {
        progress.TotalCurrency = Saturating.Add(progress.TotalCurrency, amount);
        // Every coin lands here, often several in one frame: the file is written off the frame, and the listeners
        // hear of the new total before it is on disk. A kill in that window (one write and flush, milliseconds) loses
        // the coins banked since the last finished save, never more, and never tears the file: the rename is atomic.
        // A purchase saves on the game thread right after this, waiting for the write first; a closing signal does too.
        progress.SaveInBackground();
        Changed?.Invoke();
    }

    /// <summary>Moves the level's amount into the banked total; the caller saves with the level change.</summary>
    public void BankSession()
    {
        progress.TotalCurrency = Saturating.Add(progress.TotalCurrency, Session.Value);
        Session.Value = 0f;
    }

    public void ResetSession() => Session.Value = 0f;
}
