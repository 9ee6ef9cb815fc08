using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>The equipped pet beside the hero on the home view; none shows while no pet is equipped.</summary>
public sealed class PetDisplayUI : Component
{
    [Record]
    public sealed class PetDisplayItem
    {
        [Field]
        public string petId = "";

        [Field]
        public Node? petObject;
    }

    [Field]
    public List<PetDisplayItem> m_pets = [];

    protected override void Activated()
    {
        MainController.updatePetEvent += Refresh;
        Refresh();
    }

    protected override void Deactivated() => MainController.updatePetEvent -= Refresh;

    void Refresh()
    {
        foreach (var pet in m_pets)
            pet.petObject.Show(pet.petId == MainModel.currentPet);
    }
}
