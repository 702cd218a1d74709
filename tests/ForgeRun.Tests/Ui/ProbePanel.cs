using ForgeRun.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>A panel that writes each panel operation to a shared list.</summary>
internal sealed class ProbePanel : Panel
{
    public List<string> Calls = null!;

    public override void Initialize() => Calls.Add(Name + " Initialize");

    public override void Hide()
    {
        base.Hide();
        Calls.Add(Name + " Hide");
    }

    public override void Show()
    {
        base.Show();
        Calls.Add(Name + " Show");
    }
}
