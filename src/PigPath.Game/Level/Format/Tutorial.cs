namespace Quillmarsh;

/// <summary>A tutorial trigger on a build cell; maps one to one onto the trigger component.</summary>
public sealed class Tutorial
{
    public string ID = "";
    public int EventType;
    public int TextCode;
    public List<string> BlockCheckStrings = new();
}
