using Engine;

namespace Game;

/// <summary>A development aid: removes its object when X, Z or C is pressed.</summary>
public class DestroyEffect : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.X) || Input.GetKeyDown(KeyCode.Z) || Input.GetKeyDown(KeyCode.C)) Destroy(gameObject);
    }
}
