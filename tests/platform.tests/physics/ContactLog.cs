/*
 * Records the physics callbacks of the object it sits on, so that a test can step the world and
 * then compare what arrived. Trigger and collision events become a verb plus the other collider's
 * name, kept in arrival order in one list. Controller hits bypass that list and go to Hits with
 * their vectors.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

/// <summary>Writes every physics callback of its object into a journal.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Journal { get; } = new();

    public List<(string other, Vector3 normal, Vector3 moveDirection, float moveLength)> Hits { get; } = new();

    public List<(string other, Vector3 normal)> CollisionEnters { get; } = new();

    public override void OnTriggerEnter(Collider other) => Journal.Add("enter " + other.name);

    public override void OnTriggerStay(Collider other) => Journal.Add("stay " + other.name);

    public override void OnTriggerExit(Collider other) => Journal.Add("exit " + other.name);

    public override void OnCollisionEnter(Collision collision)
    {
        Journal.Add("hit " + collision.collider.name);
        // A collision enter is kept twice: as text for its order among the other events, and here
        // with its normal, which the text lacks.
        CollisionEnters.Add((collision.collider.name, collision.normal));
    }

    public override void OnCollisionStay(Collision collision) => Journal.Add("touch " + collision.collider.name);

    public override void OnCollisionExit(Collision collision) => Journal.Add("part " + collision.collider.name);

    public override void OnControllerColliderHit(ControllerColliderHit hit) =>
        Hits.Add((hit.collider.name, hit.normal, hit.moveDirection, hit.moveLength));

    public int Count(string entry) => Journal.Count(j => j == entry);
}
