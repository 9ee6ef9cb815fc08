using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Pets;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    ObjectPet? m_currentPet;

    /// <summary>The pet out with the hero now, or none.</summary>
    public ObjectPet? CurrentPet => m_currentPet;

    static PetItem? CurrentPetItem =>
        MainModel.currentPet.Length == 0 ? null : ConfigLoader.petConfig?.GetPetItem(MainModel.currentPet);

    /// <summary>At level start a lent pet comes back, and the level hears how much of its time is left.</summary>
    void StartPet()
    {
        // An id the catalogue does not hold (an old save, a pet since withdrawn) brings no key and no pet.
        if (m_currentPet != null || CurrentPetItem is not { } item)
            return;
        var r = item.petTime > 0 ? MainModel.currentPetRemainingTime / item.petTime : 0;
        var suffix =
            r > 0.66f ? "-pet-1"
            : r > 0.33f ? "-pet-2"
            : "-pet-3";
        GameController.DoTrigger(MainModel.currentPet + suffix, true, null);
        SpawnPet();
    }

    void SpawnPet()
    {
        if (m_currentPet != null || CurrentPetItem is not { petPrefab: { } template })
            return;
        var o = Node.LocalScale.X > 0 ? -2 : 2;
        var p = Node.Position;
        var pet = template.Instantiate(Node.Parent, new Vector3(p.X + o, p.Y + 1, p.Z));
        pet.SetActive(true);
        m_currentPet = pet.Get<ObjectPet>();
        if (m_currentPet == null)
        {
            Component.Destroy(pet);
            return;
        }
        GameController.SpawnPet(new Vector3(p.X + o, p.Y, p.Z));
        m_currentPet.playerFollowing = Node;
    }

    void OnPetUpdate()
    {
        if (m_currentPet != null && (MainModel.currentPetRemainingTime <= 0 || MainModel.currentPet.Length == 0))
            RemovePet();
    }

    void OnPetTry()
    {
        if (m_currentPet != null)
            RemovePet();
        SpawnPet();
    }

    void RemovePet()
    {
        if (m_currentPet == null)
            return;
        if (m_currentPet.Alive())
        {
            GameController.DestroyPet(m_currentPet.Node.Position);
            Component.Destroy(m_currentPet.Node);
        }
        m_currentPet = null;
    }

    // The hero leaves the level: the pet goes with him, unannounced.
    void DropPet()
    {
        if (m_currentPet.Alive())
            Component.Destroy(m_currentPet.Node);
        m_currentPet = null;
    }

    /// <summary>While the hero steers a monster the pet follows the monster; afterwards it comes back to him.</summary>
    void PetFollows(Node target)
    {
        if (m_currentPet.Alive())
            m_currentPet.playerFollowing = target;
    }
}
