using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>The pet offer: one touch, free or for an ad, and a pet of the catalogue follows the hero for its time.</summary>
public sealed class ObjectAdsPet : OneTouchOffer
{
    /// <summary>Fired on with the pet, even when empty: give it a key.</summary>
    [Field, FiresKey]
    public string m_key = "";

    [Field]
    public string m_petId = "";

    public PetItem? m_petItem;

    protected override void Placed()
    {
        m_petItem = ConfigLoader.petConfig?.GetPetItem(m_petId);
    }

    protected override void Touched(Collider other) => DoTrigger();

    public void DoTrigger()
    {
        TrackingManager.Impression("IMPRESSION_OBJECT_PET");
        TakeFreeOrWatch(
            "ingame_try_pet",
            () => TryPet(),
            () =>
            {
                var lent = TryPet();
                // A pet missing from the catalogue is no grant to report, unless a box reports it as its own.
                if (lent || m_spawnFromBox)
                    Tracking(() => TrackingManager.WatchAdsTryPet(m_petId), "pet");
            },
            () => true
        );
    }

    /// <summary>Lends the pet; false, and the offer stays, when the catalogue has no pet of its id.</summary>
    public bool TryPet()
    {
        if (m_petItem == null)
            return false;
        MainModel.SetCurrentPet(m_petItem.petId);
        MainModel.currentPetRemainingTime = m_petItem.petTime;
        MainModel.SavePetRemainingTime();
        GameController.TryPet();
        GameController.UpdatePet();
        GameController.DoTrigger(m_key, true, null);
        Destroy(Node);
        return true;
    }
}
