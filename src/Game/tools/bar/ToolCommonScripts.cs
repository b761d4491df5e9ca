namespace Game;

/// <summary>The name the tool scripts share as a group; an empty class that holds nothing.</summary>
public class ToolCommonScripts
{
}
