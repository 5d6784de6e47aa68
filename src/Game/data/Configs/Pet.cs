/*
 * Lists the pets, and through `PetsByUnlock` decides which entries a save record holds. A
 * first-run record gets one level 1 entry per row, and `SaveRecordStore.Complete` adds entries for
 * rows a stored record lacks.
 */
namespace Game.Configs;

/// <summary>A pet.</summary>
public sealed class Pet : ConfigTable<Pet, Pet.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private string _Resid = "";
        private string _Pet_name = "";
        private float _Pet_move = 0f;
        private float _Atk_speed = 0f;
        private int _Level_limit = 0;
        private float _Bullet_range = 0f;
        private string _Introduction = "";
        private string _AtkName = "";
        private int _Unlock = 0;
        private string _IconName = "";

        /// <summary>
        /// Saved as `PetId` and `EquippedPetId`; if a row's id disappears, `Complete` resets an
        /// equipped pet with that id to 0.
        /// </summary>
        public int id => _Id;
        public string resid => _Resid;
        public string pet_name => _Pet_name;
        public float pet_move => _Pet_move;
        public float atk_speed => _Atk_speed;
        public int level_limit => _Level_limit;
        public float bullet_range => _Bullet_range;
        public string introduction => _Introduction;
        public string atkName => _AtkName;
        public int unlock => _Unlock;
        public string iconName => _IconName;
    }
}
