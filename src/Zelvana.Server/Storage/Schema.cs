using System;
using Microsoft.Data.Sqlite;

namespace Zelvana.Server.Storage;

/// <summary>Creates and migrates the tables; the version lives in PRAGMA user_version.</summary>
public static class Schema
{
    // Each entry moves the schema one version up; never edit a shipped entry, append a new one.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            first_name TEXT NOT NULL,
            last_name TEXT NOT NULL,
            pic_url TEXT NOT NULL,
            level INTEGER NOT NULL,
            experience INTEGER NOT NULL CHECK (experience >= 0),
            money INTEGER NOT NULL CHECK (money >= 0),
            treat INTEGER NOT NULL CHECK (treat >= 0),
            feather INTEGER NOT NULL CHECK (feather >= 0),
            food INTEGER NOT NULL CHECK (food >= 0),
            bone INTEGER NOT NULL CHECK (bone >= 0),
            event_currency INTEGER NOT NULL CHECK (event_currency >= 0),
            first_time INTEGER NOT NULL,
            registered_at INTEGER NOT NULL,
            device_hash TEXT,
            platform_id TEXT,
            notifications_enabled INTEGER NOT NULL DEFAULT 1
        );
        CREATE INDEX users_device ON users(device_hash);
        CREATE UNIQUE INDEX users_platform ON users(platform_id) WHERE platform_id IS NOT NULL;
        INSERT INTO sqlite_sequence(name, seq) VALUES ('users', 100000);
        CREATE TABLE cages (
            user_cage_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            cage_id INTEGER NOT NULL,
            name TEXT,
            level INTEGER NOT NULL,
            exp INTEGER NOT NULL,
            cage_order INTEGER NOT NULL,
            dirty INTEGER NOT NULL DEFAULT 0,
            chest_used INTEGER NOT NULL DEFAULT 1
        );
        CREATE INDEX cages_user ON cages(user_id);
        CREATE TABLE parrots (
            user_parrot_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_cage_id INTEGER REFERENCES cages(user_cage_id),
            parrot_id INTEGER NOT NULL,
            skin_id INTEGER,
            name TEXT NOT NULL,
            gender INTEGER NOT NULL,
            stage TEXT NOT NULL,
            happiness REAL NOT NULL,
            hunger INTEGER NOT NULL,
            cleanness REAL NOT NULL,
            birthdate TEXT NOT NULL,
            age_remaining INTEGER NOT NULL,
            pet_level INTEGER NOT NULL,
            current_level_food INTEGER NOT NULL,
            medal_id INTEGER NOT NULL,
            collected_money REAL NOT NULL,
            behaviour INTEGER NOT NULL,
            trainings TEXT
        );
        CREATE INDEX parrots_user ON parrots(user_id);
        CREATE TABLE items (
            user_item_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_cage_id INTEGER REFERENCES cages(user_cage_id),
            item_id INTEGER NOT NULL,
            current_value REAL NOT NULL,
            position TEXT NOT NULL
        );
        CREATE INDEX items_user ON items(user_id);
        CREATE TABLE themes (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_cage_id INTEGER REFERENCES cages(user_cage_id),
            theme_id INTEGER NOT NULL
        );
        CREATE INDEX themes_user ON themes(user_id);
        CREATE TABLE unlocked_cages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            cage_id INTEGER NOT NULL
        );
        CREATE TABLE claimed_goals (
            user_id INTEGER NOT NULL REFERENCES users(id),
            goal_id INTEGER NOT NULL,
            PRIMARY KEY (user_id, goal_id)
        );
        """,
        """
        CREATE TABLE analytics_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            parameters TEXT NOT NULL DEFAULT '{}',
            created_at INTEGER NOT NULL
        );
        CREATE INDEX analytics_events_user ON analytics_events(user_id);
        CREATE TABLE ledger (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            command TEXT NOT NULL,
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL,
            source TEXT NOT NULL,
            at INTEGER NOT NULL
        );
        CREATE INDEX ledger_user ON ledger(user_id);
        CREATE TABLE gain_allowance (
            user_id INTEGER NOT NULL REFERENCES users(id),
            currency TEXT NOT NULL,
            amount REAL NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, currency)
        );
        """,
        """
        CREATE TABLE request_keys (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            secret BLOB NOT NULL,
            issued_at INTEGER NOT NULL
        );
        """,
        // Kept in its key's order: a sync's allowances then change one page, not a table page and an index page.
        """
        CREATE TABLE gain_allowance_by_key (
            user_id INTEGER NOT NULL REFERENCES users(id),
            currency TEXT NOT NULL,
            amount REAL NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, currency)
        ) WITHOUT ROWID;
        INSERT INTO gain_allowance_by_key (user_id, currency, amount, updated_at) SELECT user_id, currency, amount, updated_at FROM gain_allowance;
        DROP TABLE gain_allowance;
        ALTER TABLE gain_allowance_by_key RENAME TO gain_allowance;
        """,
        """
        CREATE TABLE user_skins (
            user_id INTEGER NOT NULL REFERENCES users(id),
            skin_id INTEGER NOT NULL,
            count INTEGER NOT NULL CHECK (count >= 0),
            PRIMARY KEY (user_id, skin_id)
        ) WITHOUT ROWID;
        """,
        // The ledger kept in player order with a number of its own per player: a sync's entries then change one page,
        // not a table page, an index page and the table of AUTOINCREMENT counters.
        """
        CREATE TABLE ledger_by_user (
            user_id INTEGER NOT NULL REFERENCES users(id),
            id INTEGER NOT NULL,
            command TEXT NOT NULL,
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL,
            source TEXT NOT NULL,
            at INTEGER NOT NULL,
            PRIMARY KEY (user_id, id)
        ) WITHOUT ROWID;
        INSERT INTO ledger_by_user (user_id, id, command, currency, amount, source, at) SELECT user_id, id, command, currency, amount, source, at FROM ledger;
        DROP TABLE ledger;
        ALTER TABLE ledger_by_user RENAME TO ledger;
        """,
        // When each dog's remaining time was stored, so a sync can run the dog's clock on the server's time.
        // Earlier databases kept these beside the allowances as "timer.<dog id>"; they move here.
        """
        CREATE TABLE dog_timers (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_parrot_id INTEGER NOT NULL REFERENCES parrots(user_parrot_id),
            stored_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, user_parrot_id)
        ) WITHOUT ROWID;
        INSERT INTO dog_timers (user_id, user_parrot_id, stored_at)
            SELECT a.user_id, p.user_parrot_id, a.updated_at FROM gain_allowance a
            JOIN parrots p ON p.user_id = a.user_id AND a.currency = 'timer.' || p.user_parrot_id;
        DELETE FROM gain_allowance WHERE substr(currency, 1, 6) = 'timer.';
        """,
        // Packs: the owned copies, the timed slots, the free claims owed, the VIP collections, the cards, and the puppies in baskets.
        """
        CREATE TABLE user_chests (
            user_chest_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            chest_id INTEGER NOT NULL,
            slot_id INTEGER,
            claimed_at INTEGER NOT NULL,
            opened_at INTEGER
        );
        CREATE INDEX user_chests_user ON user_chests(user_id, opened_at);
        CREATE TABLE chest_slots (
            user_chest_claim_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            chest_id INTEGER NOT NULL,
            ready_at INTEGER NOT NULL,
            view_day INTEGER NOT NULL DEFAULT 0,
            views INTEGER NOT NULL DEFAULT 0,
            bonus_since INTEGER NOT NULL DEFAULT 0,
            bonus_count INTEGER NOT NULL DEFAULT 0,
            UNIQUE (user_id, chest_id)
        );
        CREATE TABLE pack_grants (
            user_id INTEGER NOT NULL REFERENCES users(id),
            chest_id INTEGER NOT NULL,
            count INTEGER NOT NULL CHECK (count >= 0),
            PRIMARY KEY (user_id, chest_id)
        ) WITHOUT ROWID;
        CREATE TABLE vip_claims (
            user_id INTEGER NOT NULL REFERENCES users(id),
            reward_id INTEGER NOT NULL,
            next_claim_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, reward_id)
        ) WITHOUT ROWID;
        CREATE TABLE user_cards (
            user_id INTEGER NOT NULL REFERENCES users(id),
            card_id INTEGER NOT NULL,
            count INTEGER NOT NULL CHECK (count >= 0),
            PRIMARY KEY (user_id, card_id)
        ) WITHOUT ROWID;
        CREATE TABLE basket_puppies (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_item_id INTEGER NOT NULL REFERENCES items(user_item_id),
            user_parrot_id INTEGER NOT NULL REFERENCES parrots(user_parrot_id),
            PRIMARY KEY (user_id, user_item_id)
        ) WITHOUT ROWID;
        """,
        // The rewards of levels reached and not yet claimed, by grant key (a sync currency, "item.ID", "cage.ID",
        // "itemState.ID"). Earlier databases kept the currencies beside the allowances as "owed.level.<key>"; they move here.
        """
        CREATE TABLE owed_level_rewards (
            user_id INTEGER NOT NULL REFERENCES users(id),
            reward TEXT NOT NULL,
            amount INTEGER NOT NULL CHECK (amount >= 0),
            PRIMARY KEY (user_id, reward)
        ) WITHOUT ROWID;
        INSERT INTO owed_level_rewards (user_id, reward, amount)
            SELECT user_id, substr(currency, 12), CAST(MAX(0, amount) AS INTEGER) FROM gain_allowance
            WHERE substr(currency, 1, 11) = 'owed.level.' AND amount >= 1;
        DELETE FROM gain_allowance WHERE substr(currency, 1, 11) = 'owed.level.';
        """,
        // The state a reward moved a placed item to, and the dog kinds a card unlocked in the shop.
        """
        CREATE TABLE item_states (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_item_id INTEGER NOT NULL REFERENCES items(user_item_id),
            state INTEGER NOT NULL CHECK (state >= 0),
            PRIMARY KEY (user_id, user_item_id)
        ) WITHOUT ROWID;
        CREATE TABLE unlocked_pets (
            user_id INTEGER NOT NULL REFERENCES users(id),
            parrot_id INTEGER NOT NULL,
            PRIMARY KEY (user_id, parrot_id)
        ) WITHOUT ROWID;
        """,
        // Decorations: when each producer box may be claimed next, and the goods unlocked for diamonds.
        """
        CREATE TABLE producer_claims (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_item_id INTEGER NOT NULL,
            ready_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, user_item_id)
        ) WITHOUT ROWID;
        CREATE TABLE unlocked_goods (
            unlock_id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            good_type TEXT NOT NULL,
            good_id INTEGER NOT NULL,
            unlocked_at INTEGER NOT NULL,
            UNIQUE (user_id, good_type, good_id)
        );
        """,
        // When each dog's coin earnings last started from nothing, so a sync's collected coins are bounded by the
        // server's clock; the sold dogs, whose sale reward the next sync may claim.
        """
        CREATE TABLE dog_wallets (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_parrot_id INTEGER NOT NULL REFERENCES parrots(user_parrot_id),
            since INTEGER NOT NULL,
            PRIMARY KEY (user_id, user_parrot_id)
        ) WITHOUT ROWID;
        """,
        // Special offers: the ones opened for a player and their purchases, the triple-offer items taken, the store
        // receipts used, and the daily events bought.
        """
        CREATE TABLE user_offers (
            user_id INTEGER NOT NULL REFERENCES users(id),
            offer_id INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            bought_at INTEGER NOT NULL DEFAULT 0,
            bought_count INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, offer_id)
        ) WITHOUT ROWID;
        CREATE TABLE triple_offer_items (
            user_id INTEGER NOT NULL REFERENCES users(id),
            item_id INTEGER NOT NULL,
            chest_id INTEGER NOT NULL,
            bought_at INTEGER NOT NULL,
            user_chest_id INTEGER,
            PRIMARY KEY (user_id, item_id)
        ) WITHOUT ROWID;
        CREATE TABLE store_receipts (
            receipt TEXT PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            sku TEXT NOT NULL,
            used_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE user_daily_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            daily_event_id INTEGER NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX user_daily_events_user ON user_daily_events(user_id);
        """,
        // The advertising id a player's device registered; only the last one is kept.
        """
        CREATE TABLE advertising_ids (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            aaid TEXT NOT NULL,
            registered_at INTEGER NOT NULL
        );
        """,
        // The food oven: one contract per player, its production counted from when it was stored.
        """
        CREATE TABLE food_contracts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL UNIQUE REFERENCES users(id),
            contract_id INTEGER NOT NULL,
            produced REAL NOT NULL CHECK (produced >= 0),
            queue_until INTEGER NOT NULL,
            stored_at INTEGER NOT NULL,
            upgrade_until INTEGER NOT NULL
        );
        """,
        // Training: each dog's group states beside its trick progress, the user's trainer reward and the
        // voice commands by language.
        """
        ALTER TABLE parrots ADD COLUMN training_groups TEXT;
        CREATE TABLE user_trainer_rewards (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            cur_progress INTEGER NOT NULL,
            cur_config INTEGER NOT NULL,
            earned_points INTEGER NOT NULL,
            spent_points INTEGER NOT NULL
        );
        CREATE TABLE user_training_commands (
            user_id INTEGER NOT NULL REFERENCES users(id),
            lang TEXT NOT NULL,
            action TEXT NOT NULL,
            command TEXT NOT NULL,
            PRIMARY KEY (user_id, lang, action)
        ) WITHOUT ROWID;
        """,
        // Breeding: the pair in each nest with the server's end time, each nest's uses and cool-down, the
        // cross-type counter, and each parent's rest after a claim.
        """
        CREATE TABLE breedings (
            user_id INTEGER NOT NULL REFERENCES users(id),
            nest_user_item_id INTEGER NOT NULL REFERENCES items(user_item_id),
            father_id INTEGER NOT NULL REFERENCES parrots(user_parrot_id),
            mother_id INTEGER NOT NULL REFERENCES parrots(user_parrot_id),
            name TEXT NOT NULL,
            gender INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            ends_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, nest_user_item_id)
        ) WITHOUT ROWID;
        CREATE TABLE nest_uses (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_item_id INTEGER NOT NULL REFERENCES items(user_item_id),
            usage_count INTEGER NOT NULL CHECK (usage_count >= 0),
            cool_down_until INTEGER NOT NULL,
            PRIMARY KEY (user_id, user_item_id)
        ) WITHOUT ROWID;
        CREATE TABLE cross_breeds (
            user_id INTEGER NOT NULL PRIMARY KEY REFERENCES users(id),
            count INTEGER NOT NULL CHECK (count >= 0)
        ) WITHOUT ROWID;
        CREATE TABLE dog_rests (
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_parrot_id INTEGER NOT NULL REFERENCES parrots(user_parrot_id),
            rest_until INTEGER NOT NULL,
            PRIMARY KEY (user_id, user_parrot_id)
        ) WITHOUT ROWID;
        """,
        """
        CREATE TABLE quest_tracks (
            user_id INTEGER NOT NULL REFERENCES users(id),
            track TEXT NOT NULL,
            position INTEGER NOT NULL CHECK (position >= 0),
            set_started_at INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, track)
        ) WITHOUT ROWID;
        CREATE TABLE user_quests (
            user_quest_id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            track TEXT NOT NULL,
            quest_id INTEGER NOT NULL,
            started_at INTEGER,
            ends_at INTEGER,
            dogs TEXT,
            success_percent INTEGER NOT NULL DEFAULT 0,
            bonus_percent INTEGER NOT NULL DEFAULT 0,
            status TEXT
        );
        CREATE UNIQUE INDEX user_quests_open ON user_quests (user_id, track) WHERE status IS NULL;
        """,
        // The cards whose unlock rewards the player has claimed, each once.
        """
        CREATE TABLE claimed_card_rewards (
            user_id INTEGER NOT NULL REFERENCES users(id),
            card_id INTEGER NOT NULL,
            claimed_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, card_id)
        ) WITHOUT ROWID;
        """,
        // The game's own ids of the requests it may send again (kept on disk when the answer did not come before it
        // quit): each is answered once.
        """
        CREATE TABLE answered_requests (
            user_id INTEGER NOT NULL REFERENCES users(id),
            request_id TEXT NOT NULL,
            answered_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, request_id)
        ) WITHOUT ROWID;
        CREATE INDEX answered_requests_age ON answered_requests (user_id, answered_at);
        """,
        // The daily-task bunches a player drew, each with its tasks' progress, and each daily event's claimed days:
        // one mark a day ("c" claimed, "m" missed), and when the last claim was.
        """
        CREATE TABLE daily_bunches (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            bunch_id INTEGER NOT NULL,
            start_date INTEGER NOT NULL,
            duration INTEGER NOT NULL,
            claimed_at INTEGER
        );
        CREATE INDEX daily_bunches_user ON daily_bunches (user_id, id);
        CREATE TABLE daily_bunch_tasks (
            bunch_row INTEGER NOT NULL REFERENCES daily_bunches(id),
            position INTEGER NOT NULL,
            task_id INTEGER NOT NULL,
            current_count INTEGER NOT NULL,
            status TEXT NOT NULL,
            PRIMARY KEY (bunch_row, task_id)
        ) WITHOUT ROWID;
        ALTER TABLE user_daily_events ADD COLUMN claimed_at INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE user_daily_events ADD COLUMN day_marks TEXT NOT NULL DEFAULT '';
        """,
        """
        CREATE TABLE social_profiles (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            avatar TEXT NOT NULL DEFAULT '1',
            fb_id TEXT,
            vip INTEGER NOT NULL DEFAULT 0,
            club_name TEXT,
            club_icon TEXT,
            bot_seed INTEGER,
            last_online INTEGER NOT NULL DEFAULT 0,
            fb_liked INTEGER NOT NULL DEFAULT 0,
            twitter INTEGER NOT NULL DEFAULT 0,
            instagram INTEGER NOT NULL DEFAULT 0
        );
        CREATE UNIQUE INDEX social_profiles_fb ON social_profiles(fb_id) WHERE fb_id IS NOT NULL;
        CREATE INDEX social_profiles_bots ON social_profiles(bot_seed) WHERE bot_seed IS NOT NULL;
        CREATE TABLE friends (
            user_id INTEGER NOT NULL REFERENCES users(id),
            friend_id INTEGER NOT NULL REFERENCES users(id),
            since INTEGER NOT NULL,
            PRIMARY KEY (user_id, friend_id)
        ) WITHOUT ROWID;
        CREATE TABLE friend_requests (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            sender_id INTEGER NOT NULL REFERENCES users(id),
            receiver_id INTEGER NOT NULL REFERENCES users(id),
            created_at INTEGER NOT NULL,
            answer_at INTEGER,
            UNIQUE (sender_id, receiver_id)
        );
        CREATE INDEX friend_requests_receiver ON friend_requests(receiver_id);
        CREATE TABLE gifts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            sender_id INTEGER NOT NULL REFERENCES users(id),
            receiver_id INTEGER NOT NULL REFERENCES users(id),
            reward TEXT NOT NULL,
            message TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            claim_at INTEGER NOT NULL,
            expire_at INTEGER NOT NULL,
            opened_at INTEGER
        );
        CREATE INDEX gifts_receiver ON gifts(receiver_id, opened_at);
        CREATE INDEX gifts_sender ON gifts(sender_id, created_at);
        CREATE TABLE gift_phases (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            anchor INTEGER NOT NULL,
            sped_up_at INTEGER NOT NULL DEFAULT 0,
            after_gift INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE social_identities (
            social_id TEXT PRIMARY KEY,
            identity TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            email TEXT NOT NULL,
            everyones_friend INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE social_friendships (
            a TEXT NOT NULL,
            b TEXT NOT NULL,
            PRIMARY KEY (a, b)
        ) WITHOUT ROWID;
        CREATE TABLE server_settings (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE name_trigrams (
            trigram TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            PRIMARY KEY (trigram, user_id)
        ) WITHOUT ROWID;
        CREATE INDEX name_trigrams_user ON name_trigrams(user_id);
        INSERT OR IGNORE INTO name_trigrams (trigram, user_id)
            WITH RECURSIVE t(id, name, i) AS (
                SELECT id, lower(first_name), 1 FROM users WHERE length(first_name) >= 3
                UNION ALL SELECT id, name, i + 1 FROM t WHERE i + 3 <= length(name))
            SELECT substr(name, i, 3), id FROM t;
        """,
        // Each player's part in a global event: the items collected and how many milestones (in progress order) were granted.
        """
        CREATE TABLE global_event_players (
            user_id INTEGER NOT NULL REFERENCES users(id),
            event_id INTEGER NOT NULL,
            progress INTEGER NOT NULL DEFAULT 0,
            granted INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, event_id)
        ) WITHOUT ROWID;
        """,
        // The players' records of the progressive events: the steps reached as JSON, the passing and the last invitation unit.
        """
        CREATE TABLE user_progressive_events (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            progressive_event_id INTEGER NOT NULL,
            progress TEXT NOT NULL,
            is_passed INTEGER NOT NULL DEFAULT 0,
            is_complete INTEGER NOT NULL DEFAULT 0,
            last_unit_at INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            UNIQUE (user_id, progressive_event_id)
        );
        """,
        """
        CREATE TABLE claw_machine_plays (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            config_id INTEGER NOT NULL,
            free INTEGER NOT NULL,
            played_at INTEGER NOT NULL,
            next_free_at INTEGER NOT NULL
        );
        CREATE INDEX claw_machine_plays_user ON claw_machine_plays(user_id, config_id, id);
        """,
        """
        CREATE TABLE user_special_rewards (
            user_id INTEGER NOT NULL REFERENCES users(id),
            reward_id INTEGER NOT NULL,
            received_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, reward_id)
        ) WITHOUT ROWID;
        """,
        // The lucky wheel's free spins, and what each mini-game play still lets the syncs gain: a row per play and
        // grant key, its amount left falling as syncs take it.
        """
        CREATE TABLE lucky_wheel_plays (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            config_id INTEGER NOT NULL,
            played_at INTEGER NOT NULL,
            next_free_at INTEGER NOT NULL
        );
        CREATE INDEX lucky_wheel_plays_user ON lucky_wheel_plays(user_id, config_id, id);
        CREATE TABLE mini_game_entitlements (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            game TEXT NOT NULL,
            play_id INTEGER NOT NULL,
            grant_key TEXT NOT NULL,
            granted INTEGER NOT NULL,
            amount_left INTEGER NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX mini_game_entitlements_open ON mini_game_entitlements(user_id, grant_key, id) WHERE amount_left > 0;
        """,
        // The A/B-test variants a player was registered for, one per test, and the segments reported for the player.
        """
        CREATE TABLE user_ab_tests (
            user_id INTEGER NOT NULL REFERENCES users(id),
            test TEXT NOT NULL,
            variant TEXT NOT NULL,
            registered_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, test)
        );
        CREATE TABLE user_segments (
            user_id INTEGER NOT NULL REFERENCES users(id),
            segment TEXT NOT NULL,
            reported_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, segment)
        );
        """,
        // The house adverts whose install reward each player received.
        """
        CREATE TABLE user_rewarded_ads (
            user_id INTEGER NOT NULL REFERENCES users(id),
            ad_id INTEGER NOT NULL,
            rewarded_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, ad_id)
        ) WITHOUT ROWID;
        """,
        // A player's rooms kept in the rooms' order, so that reading them (every purchase and sync does) needs no sort;
        // only the unopened pack copies indexed, the one way they are looked up, so that opening one moves no entry.
        """
        CREATE INDEX cages_user_order ON cages(user_id, cage_order);
        DROP INDEX cages_user;
        CREATE INDEX user_chests_unopened ON user_chests(user_id) WHERE opened_at IS NULL;
        DROP INDEX user_chests_user;
        """,
        // The rows that refer to an item, indexed by it: deleting an item (a sale) then looks each table's rows up
        // for its foreign key instead of reading every player's rows.
        """
        CREATE INDEX basket_puppies_item ON basket_puppies(user_item_id);
        CREATE INDEX item_states_item ON item_states(user_item_id);
        CREATE INDEX breedings_nest ON breedings(nest_user_item_id);
        CREATE INDEX nest_uses_item ON nest_uses(user_item_id);
        """,
        // The player's unlocked rooms are read with every user information: by the player, not through every
        // player's rows.
        """
        CREATE INDEX unlocked_cages_user ON unlocked_cages(user_id);
        """,
    ];

    public static int LatestVersion => Migrations.Length;

    public static void Migrate(SqliteConnection connection) => Migrate(connection, Migrations.Length);

    /// <summary>Brings the schema up to <paramref name="target"/>; an earlier version stands in for an old database.</summary>
    internal static void Migrate(SqliteConnection connection, int target)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var version = CurrentVersion(connection);
        if (version > Migrations.Length)
        {
            throw new InvalidOperationException($"the database has schema version {version}, newer than this server ({Migrations.Length})");
        }
        for (var v = version; v < Math.Min(target, Migrations.Length); v++)
        {
            using var transaction = connection.BeginTransaction();
            using (var command = connection.CreateCommand())
            {
                command.Transaction = transaction;
                command.CommandText = Migrations[v] + $"\nPRAGMA user_version = {v + 1};";
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    public static int CurrentVersion(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
