namespace Game;

/// <summary>Holds nothing; kept because authored pages name it.</summary>
public class ToolCommonScripts
{
}
