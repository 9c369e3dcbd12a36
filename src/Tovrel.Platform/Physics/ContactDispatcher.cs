namespace Tovrel.Platform.Physics;

/// <summary>
/// Delivers a step's contacts to the components, after the step: first the body pairs that began touching, then
/// the pairs still touching (one stay per pair and step, from Aether's contact list), then the trigger overlaps
/// that began; each group in collider creation order. Each side is told on its collider's object and, when
/// different, its rigid body's object, on every component that overrides the callback. A body pair touching
/// through several shapes is reported through one of them: listen on the rigid body's object to hear it always. An object destroyed in a
/// callback still hears its side of that contact; destruction only happens at the end of the frame.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Engine _engine;
    private readonly WorldSynchronizer _synchronizer;
    private readonly ContactRecorder _recorder;
    private readonly List<ContactEvent> _enters = [];
    private readonly List<ContactEvent> _stays = [];
    private readonly List<ContactEvent> _triggers = [];
    private readonly HashSet<long> _stayPairs = [];

    public ContactDispatcher(Engine engine, WorldSynchronizer synchronizer, ContactRecorder recorder)
    {
        _engine = engine;
        _synchronizer = synchronizer;
        _recorder = recorder;
    }

    public void AddCensus(List<ListCensus> lists) => lists.Add(_recorder.Census());

    public void Dispatch()
    {
        // Take the step's events first: callbacks may end contacts, and those belong to the next dispatch.
        Take(_recorder.CollisionEnters, _enters);
        Take(_recorder.TriggerEnters, _triggers);
        CollectStays();
        Take(_recorder.LiquidStays, _stays);

        try
        {
            foreach (var contact in _enters)
            {
                DeliverCollision(contact, ContactHooks.CollisionEnter);
            }

            foreach (var contact in _stays)
            {
                DeliverCollision(contact, ContactHooks.CollisionStay);
            }

            foreach (var contact in _triggers)
            {
                DeliverTrigger(contact);
            }
        }
        finally
        {
            _enters.Clear();
            _stays.Clear();
            _triggers.Clear();
        }
    }

    private static void Take(List<ContactEvent> from, List<ContactEvent> to)
    {
        to.AddRange(from);
        from.Clear();
        if (to.Count > 1)
        {
            to.Sort(ContactEvent.BySortKey);
        }
    }

    /// <summary>
    /// Solid body pairs touching after the step, except pairs that entered in it, found from the contacts of the
    /// bodies of objects that listen for stays (most objects do not, and a liquid has thousands of contacts).
    /// </summary>
    private void CollectStays()
    {
        _stayPairs.Clear();
        var seededEnters = false;
        var links = _synchronizer.Links;
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if ((link.Hooks & ContactHooks.CollisionStay) == 0)
            {
                continue;
            }

            if (!seededEnters)
            {
                seededEnters = true;
                foreach (var entered in _enters)
                {
                    _stayPairs.Add(ContactRecorder.PairKey(entered.BodyA.Id, entered.BodyB.Id));
                }
            }

            CollectStaysOf(link.RigidBody);
            CollectStaysOf(link.StaticBody);
            foreach (var collider in link.Colliders)
            {
                if (collider.Body != link.RigidBody && collider.Body != link.StaticBody)
                {
                    CollectStaysOf(collider.Body);
                }
            }
        }

        if (_stays.Count > 1)
        {
            _stays.Sort(ContactEvent.BySortKey);
        }
    }

    private void CollectStaysOf(PhysicsBody? body)
    {
        if (body is null)
        {
            return;
        }

        for (var edge = body.Aether.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }

            var fixtureA = contact.FixtureA;
            var fixtureB = contact.FixtureB;
            if (fixtureA.IsSensor || fixtureB.IsSensor
                || fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b
                || fixtureA.Body.Tag is not PhysicsBody bodyA || fixtureB.Body.Tag is not PhysicsBody bodyB)
            {
                continue;
            }

            if (_stayPairs.Add(ContactRecorder.PairKey(bodyA.Id, bodyB.Id)))
            {
                _stays.Add(ContactEvent.From(contact, a, b, bodyA, bodyB, withManifold: true));
            }
        }
    }

    private void DeliverCollision(in ContactEvent contact, ContactHooks hook)
    {
        DeliverCollisionSide(contact.A, contact.BodyA, contact.B, contact.BodyB, contact.SideA(), hook);
        DeliverCollisionSide(contact.B, contact.BodyB, contact.A, contact.BodyA, contact.SideB(), hook);
    }

    private void DeliverCollisionSide(Collider2D own, PhysicsBody ownBody, Collider2D other, PhysicsBody otherBody, in ContactSide side, ContactHooks hook)
    {
        Collision2D? collision = null;
        DeliverCollisionTo(own.GameObject, own.Link!, own, other, otherBody, side, hook, ref collision);
        if (ownBody.Owner != own.GameObject)
        {
            DeliverCollisionTo(ownBody.Owner, ownBody.Link, own, other, otherBody, side, hook, ref collision);
        }
    }

    private void DeliverCollisionTo(
        GameObject target,
        PhysicsObjectLink link,
        Collider2D own,
        Collider2D other,
        PhysicsBody otherBody,
        in ContactSide side,
        ContactHooks hook,
        ref Collision2D? collision)
    {
        if (!target.ActiveInHierarchy || (link.Hooks & hook) == 0)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!Listens(component, hook))
            {
                continue;
            }

            collision ??= new Collision2D(other, own, otherBody.Owner, side);
            if (hook == ContactHooks.CollisionEnter)
            {
                GuardedCall.Invoke(_engine, (component, collision), static s => s.component.OnCollisionEnter2D(s.collision), static (s, exception) => GuardedCall.Failure(s.component, nameof(Behaviour.OnCollisionEnter2D), exception));
            }
            else
            {
                GuardedCall.Invoke(_engine, (component, collision), static s => s.component.OnCollisionStay2D(s.collision), static (s, exception) => GuardedCall.Failure(s.component, nameof(Behaviour.OnCollisionStay2D), exception));
            }
        }
    }

    private void DeliverTrigger(in ContactEvent contact)
    {
        DeliverTriggerSide(contact.A, contact.BodyA, contact.B);
        DeliverTriggerSide(contact.B, contact.BodyB, contact.A);
    }

    private void DeliverTriggerSide(Collider2D own, PhysicsBody ownBody, Collider2D other)
    {
        DeliverTriggerTo(own.GameObject, own.Link!, other);
        if (ownBody.Owner != own.GameObject)
        {
            DeliverTriggerTo(ownBody.Owner, ownBody.Link, other);
        }
    }

    private void DeliverTriggerTo(GameObject target, PhysicsObjectLink link, Collider2D other)
    {
        if (!target.ActiveInHierarchy || (link.Hooks & ContactHooks.TriggerEnter) == 0)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!Listens(component, ContactHooks.TriggerEnter))
            {
                continue;
            }

            GuardedCall.Invoke(_engine, (component, other), static s => s.component.OnTriggerEnter2D(s.other), static (s, exception) => GuardedCall.Failure(s.component, nameof(Behaviour.OnTriggerEnter2D), exception));
        }
    }

    // Disabled components hear contacts too, so a callback can switch its component back on.
    private static bool Listens(Behaviour component, ContactHooks hook) =>
        component.HasAwoken && !component.IsDestroyed && (ContactHookTable.For(component.GetType()) & hook) != 0;
}
