using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A creature of the first level that stirs when the player touches it.</summary>
public sealed class FoodScript : Behaviour
{
    public Animation? Eat;

    public override void Start() => Eat = GetComponent<Animation>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player) && PrefsKeys.CurrentQuest.Read(world.Prefs) == 0)
        {
            Eat?.Play("Kang|IdleB");
        }
    }
}
